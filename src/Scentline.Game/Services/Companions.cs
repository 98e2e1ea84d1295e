namespace Scentline.Game.Services;

/// <summary>An attribution companion of the ads layer; its operations have no effect in this game.</summary>
public sealed class Tessera_ByteBrew
{
    private static Tessera_ByteBrew? s_instance;

    public static Tessera_ByteBrew Instance => s_instance ??= new Tessera_ByteBrew();

    public void initByteBrew() { }
    public void logSimpleEvent(string eventname) { }
    public void logParametierizedEvent(string eventname, string? paramName, string value) { }
    public void trackBannerAd(string adLocation, string AdID, string adProvider) { }
    public void trackOpenAd(string AdID, string adProvider) { }
    public void trackInterAd(string adLocation, string AdID, string adProvider) { }
    public void trackRVAd(string adLocation, string AdID, string adProvider) { }
    public void levelStarted(int mode, int levelNo) { }
    public void levelCompleted(int mode, int levelNo) { }
    public void levelFailed(int mode, int levelNo) { }
}

/// <summary>An attribution companion of the ads layer; its operations have no effect in this game.</summary>
public sealed class Tessera_Adjust
{
    private static Tessera_Adjust? s_instance;

    public static Tessera_Adjust Instance => s_instance ??= new Tessera_Adjust();

    public void trackMaxRevenue(MaxAdInfo impressionData) { }
    public void trackAdmobRevenue(AdValue adValue) { }
}

/// <summary>An attribution companion of the ads layer; its operations have no effect in this game.</summary>
public sealed class Tessera_AppsFlyer
{
    private static Tessera_AppsFlyer? s_instance;

    public static Tessera_AppsFlyer Instance => s_instance ??= new Tessera_AppsFlyer();

    public void initAppsFlyer(bool fbavailable) { }
    public void trackMaxRevenue(MaxAdInfo impressionData) { }
    public void trackAdmobRevenue(AdValue adValue) { }
}
