/*
 * Checks what happens to numeric service settings outside their accepted range, on both ways in.
 * The first test writes a settings file, loads it through ServiceSettings.Load and reads back one
 * value, a neighbouring setting and the captured log. The second builds the settings in code,
 * starts the services with them and reads the values the platform then holds.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class SettingRangeTests
{
    /// <summary>
    /// For BannerRefreshSeconds zero is accepted as it stands although 1e-9 and 9.9 are replaced,
    /// so zero is a case apart from the range that takes 10 and refuses 3601.
    /// </summary>
    [Theory]
    [InlineData("HttpTimeoutSeconds", "1e300", 5.0)]
    [InlineData("HttpTimeoutSeconds", "1e7", 5.0)]
    [InlineData("HttpTimeoutSeconds", "0.5", 5.0)]
    [InlineData("HttpTimeoutSeconds", "-1", 5.0)]
    [InlineData("HttpTimeoutSeconds", "1e400", 5.0)]
    [InlineData("HttpTimeoutSeconds", "\"ten\"", 5.0)]
    [InlineData("HttpTimeoutSeconds", "60", 60.0)]
    [InlineData("HttpTimeoutSeconds", "1", 1.0)]
    [InlineData("BannerRefreshSeconds", "1e-9", 30.0)]
    [InlineData("BannerRefreshSeconds", "9.9", 30.0)]
    [InlineData("BannerRefreshSeconds", "3601", 30.0)]
    [InlineData("BannerRefreshSeconds", "0", 0.0)]
    [InlineData("BannerRefreshSeconds", "10", 10.0)]
    [InlineData("FillProbability", "7", 1.0)]
    [InlineData("FillProbability", "0.25", 0.25)]
    [InlineData("AdLatencySeconds", "1e300", 0.5)]
    public void A_number_out_of_its_range_in_the_settings_file_is_replaced_by_its_default_with_one_warning_naming_it(string key, string json, double expected)
    {
        using var dir = new TempDir();
        // The value is pasted in as raw JSON, so a row can hold what a double can't, such as 1e400
        // or a quoted word.
        File.WriteAllText(Path.Combine(dir.Path, ServiceSettings.FileName), "{\"AdUnits\": {\"AdmobInterID\": \"mine\"}, \"" + key + "\": " + json + "}");
        var log = new Log { Capture = true, EchoToConsole = false };
        var settings = ServiceSettings.Load(dir.Path, log);
        double read = key switch
        {
            "HttpTimeoutSeconds" => settings.HttpTimeoutSeconds,
            "BannerRefreshSeconds" => settings.BannerRefreshSeconds,
            "FillProbability" => settings.FillProbability,
            _ => settings.AdLatencySeconds,
        };
        Assert.Equal(expected, read);
        // The rest of the file still counts.
        Assert.Equal("mine", settings.AdmobInterID);
        // A row counts as replaced when its text differs from the invariant text of the expected
        // number: 60.0 prints as 60 and matches "60", while "1e7" differs from 5. An accepted
        // value must therefore be written in that short form; "60.0" would make the test expect a
        // warning.
        bool replaced = json != expected.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(replaced ? 1 : 0, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(key, StringComparison.Ordinal)));
        Assert.Equal(replaced ? 1 : 0, log.Lines.Count);
    }

    [Theory]
    [InlineData(1e300)]
    [InlineData(1e7)]
    [InlineData(double.NaN)]
    public void Settings_made_in_code_pass_the_same_checks_and_the_services_still_start(double timeout)
    {
        string dead = LocalHttpServer.DeadUrl();
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { HttpTimeoutSeconds = timeout, RemoteConfigUrl = dead, AnalyticsEndpoint = dead, BannerRefreshSeconds = 1e-9 });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted."), 2000));
        Assert.Equal(5, w.Platform.Settings.HttpTimeoutSeconds);
        Assert.Equal(30, w.Platform.Settings.BannerRefreshSeconds);
        Assert.True(w.LoggedWarning("HttpTimeoutSeconds"));
        Assert.True(w.LoggedWarning("BannerRefreshSeconds"));
    }
}
