/*
 * Schedules one repeating reminder when the component starts: it asks for permission, registers
 * the channel, cancels what was scheduled before and sends the new notification under a fixed id.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>Schedules the one repeating local notification, once per process start.</summary>
public sealed class DailyNotification : Component
{
    /// <summary>
    /// Static, so it outlasts the component and a scene reload does not schedule again.
    /// </summary>
    public static bool isOnceDone;

    public string channelID = "DailyNotification";
    public string channelName = "DailyNotificationCH";
    public int NotificationID = 1234;
    public int Hours = 24;
    public string MessageText = "";

    protected override void OnStart()
    {
        if (isOnceDone) return;
        var notifications = ServicePlatform.For(World).Notifications;
        notifications.RequestPermission("android.permission.POST_NOTIFICATIONS");
        // Comes before the send, because Android 8 and later drops a notification whose channel
        // does not exist.
        notifications.RegisterNotificationChannel(new AndroidNotificationChannel
        {
            Id = channelID,
            Name = channelName,
            Importance = Importance.Default,
            Description = "Generic notifications",
        });
        // Cancelling has its own try block, so a failure here is logged and scheduling still goes
        // ahead.
        try
        {
            notifications.CancelAllNotifications();
            Log.Info("Notification: Daily Notification Canceled.");
        }
        catch (Exception e)
        {
            Log.Info("Notification: Exception in Scheduling..." + e);
        }
        try
        {
            // With Hours at 24, a start at 18:00 local time fires at 18:00 the next day and daily
            // after that.
            var notification = new AndroidNotification
            {
                Title = App.ProductName,
                Text = MessageText,
                FireTime = ServicePlatform.For(World).Settings.WallClock().ToLocalTime().AddHours(Hours),
                RepeatInterval = TimeSpan.FromHours(Hours),
            };
            notifications.SendNotificationWithExplicitID(notification, channelID, NotificationID);
            Log.Info("Notification: Scheduled Success.");
        }
        catch (Exception e)
        {
            Log.Info("Notification: Exception in Creating..." + e);
        }
        // Reached even after a caught exception, so a failed attempt is not repeated in this
        // process.
        isOnceDone = true;
    }
}
