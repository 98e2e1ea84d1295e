namespace Scentline.Game.Flow;

/// <summary>The pages the menus open in the browser: the store page, the maker's page and the privacy policy.</summary>
public static class StorePages
{
    public const string RateUs = "https://play.google.com/store/apps/details?id=com.scentline.k9police";
    public const string MoreApps = "https://play.google.com/store/apps/dev?id=scentline-games";
    public const string PrivacyPolicy = "https://scentline-games.github.io/privacy-policy.html";

    // The addresses in force: the services' settings file when the host loaded one, else the built-in ones.
    public static string Store => ServiceSettings.Configured?.StorePageUrl ?? RateUs;
    public static string Developer => ServiceSettings.Configured?.DeveloperPageUrl ?? MoreApps;
    public static string Privacy => ServiceSettings.Configured?.PrivacyPolicyUrl ?? PrivacyPolicy;
}
