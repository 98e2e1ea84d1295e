/*
 * Names each screenshot by local time, to the millisecond, under "screenshots".
 */
namespace Scentline.Desktop;

internal static class DesktopPaths
{
    public static string NewScreenshotPath(string dataFolder) =>
        Path.Combine(dataFolder, "screenshots", $"scentline-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
