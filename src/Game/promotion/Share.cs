using System.Collections;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

/// <summary>
/// Sharing: hands a headline, a subject and a text to the platform's share service. On the desktop the service
/// copies the text to the clipboard, and this component shows a short confirmation whenever that worked.
/// </summary>
public sealed class Share : Behaviour
{
    public const string GameTitle = "Brawl Street";
    public const string ShareSubject = "Real awesome game";
    public const string ShareText = "Try this game as a challenge ";
    public const float ConfirmationSeconds = 2f;

    /// <summary>The platform share service; null where there is none.</summary>
    public static ShareService? sharePluginClass;

    /// <summary>Only an Android build has the share sheet share_game uses; the desktop shares from its buttons.</summary>
    public bool is_android;

    /// <summary>The "copied" note; hidden again after a couple of seconds.</summary>
    public SceneObject? confirmation;

    private Routine? _hide;
    private Routine? _portrait;

    internal static void ResetStatics() => sharePluginClass = null;

    protected override void OnEnabled()
    {
        sharePluginClass = World.Services.Get<ShareService>();
        if (sharePluginClass != null) sharePluginClass.Copied += ShowConfirmation;
    }

    protected override void OnDisabled()
    {
        if (sharePluginClass != null) sharePluginClass.Copied -= ShowConfirmation;
    }

    protected override void OnFirstFrame()
    {
        if (!is_android) return;
        World.Log.Info(sharePluginClass != null ? "sharePluginClass is not null" : "sharePluginClass is null");
    }

    protected override void OnDestroyed()
    {
        if (_portrait != null) StopRoutine(_portrait);
    }

    public void share_game()
    {
        if (!is_android) return;
        CallShare(GameTitle, ShareSubject, ShareText + LevelEndLinks.rate_us_link);
    }

    public void CallShare(string handline, string subject, string text)
    {
        World.Log.Info("share call start");
        // The clipboard takes one text; the headline and subject only matter to a share sheet.
        if (sharePluginClass == null) World.Log.Info("Share: no share service on this platform; nothing shared");
        else sharePluginClass.Share(text);
        World.Log.Info("share call end");
    }

    public void go_to_portrait()
    {
        if (_portrait != null) StopRoutine(_portrait);
        _portrait = StartRoutine(Portrait());
    }

    // The desktop window does not turn; the frame waits stay so the share lands where a phone's would.
    private IEnumerator Portrait()
    {
        yield return Wait.Frame;
        share_game();
        for (int i = 0; i < 3; i++) yield return Wait.Frame;
        _portrait = null;
    }

    private void ShowConfirmation()
    {
        if (confirmation == null) return;
        confirmation.SetActive(true);
        if (_hide != null) StopRoutine(_hide);
        _hide = StartRoutine(HideLater());
    }

    // Real time: a share from the pause or level-end screens happens with the game clock stopped.
    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(ConfirmationSeconds);
        confirmation?.SetActive(false);
        _hide = null;
    }
}
