namespace Scentline.Game.Platform.Dialogs;

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
}

public sealed class FormError
{
    public int ErrorCode { get; init; }
    public string Message { get; init; } = "";

    public override string ToString() => Message;
}

/// <summary>
/// The ad consent service: an information update, a consent form shown only when the settings
/// say one is required (in the game's look), and the answer whether ads may be requested.
/// </summary>
public sealed class UmpConsent
{
    private readonly MainThreadQueue _queue;
    private readonly Func<DialogHost?> _dialogs;
    private readonly bool _formRequired;
    private bool _answered;

    public UmpConsent(bool granted, bool formRequired, MainThreadQueue queue, Func<DialogHost?> dialogs)
    {
        CanRequestAdsAnswer = granted;
        _formRequired = formRequired;
        _queue = queue;
        _dialogs = dialogs;
    }

    /// <summary>What <see cref="CanRequestAds"/> answers; a test may make the update fail instead.</summary>
    public bool CanRequestAdsAnswer { get; set; }

    public FormError? UpdateError { get; set; }
    public FormError? FormErrorToReport { get; set; }
    public ConsentRequestParameters? LastRequest { get; private set; }

    public bool CanRequestAds() => CanRequestAdsAnswer;

    public void Update(ConsentRequestParameters request, Action<FormError?> done)
    {
        LastRequest = request;
        var error = UpdateError;
        _queue.Post(() => done(error));
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> done)
    {
        var host = _dialogs();
        if (!_formRequired || _answered || host == null)
        {
            var error = FormErrorToReport;
            _queue.Post(() => done(error));
            return;
        }
        host.Show("AdConsentForm", "Ads and your data",
            "Scentline is free because of ads. May our ad partners use data from this device to choose the ads you see?",
            (new DialogButton("AdConsentYes", "Consent", ButtonStyle.Primary), () =>
            {
                _answered = true;
                CanRequestAdsAnswer = true;
                done(null);
            }),
            (new DialogButton("AdConsentNo", "Do not consent"), () =>
            {
                _answered = true;
                CanRequestAdsAnswer = false;
                done(null);
            }));
    }
}
