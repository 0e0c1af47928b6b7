/*
 * Fetch runs at the first frame, and after a scene load only while can_fetch_url is set. It hands
 * its request to Answer, which waits for it, then either stores the link in
 * LevelEndLinks.more_games_link_1 or sets that flag for another try.
 */
using System.Collections;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

/// <summary>Fetches the makers' games page for the account (Android only); a failed fetch is tried again on the next scene load.</summary>
public sealed class remote_more_games : Behaviour
{
    public more_games_account account_name_is = more_games_account.brawl_street_games;
    public string account_string = "";
    public string serverUrl = "";
    public bool can_fetch_url;
    public bool once_in_life;

    private HttpRequest? _running;

    protected override void OnCreated()
    {
        // Only a first value: Fetch replaces it with PageUrl before each request.
        serverUrl = (World.Services.Get<PromotionSettings>()?.Server1 ?? PromotionSettings.DefaultServer1) + "/1.html";
        account_string = MoreGamesPage.AccountString(World, account_name_is.ToString());
    }

    protected override void OnFirstFrame() => Fetch();

    protected override void OnEnabled() => World.SceneLoaded += OnSceneLoaded;

    protected override void OnDisabled() => World.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(string scene)
    {
        if (can_fetch_url) Fetch();
    }

    private void Fetch()
    {
        // Returning here leaves can_fetch_url as it was, so a pending retry survives to the next
        // scene load.
        if (!MoreGamesPage.MayFetch(World)) return;
        serverUrl = MoreGamesPage.PageUrl(World, account_string);
        // The very first fetch has nothing earlier to stop.
        if (once_in_life) _running?.Cancel();
        once_in_life = true;
        // Cleared before the request starts, so scene loads during the wait do not fetch again.
        can_fetch_url = false;
        _running = MoreGamesPage.Request(World, serverUrl);
        if (_running != null) StartRoutine(Answer(_running));
    }

    private IEnumerator Answer(HttpRequest request)
    {
        yield return request;
        if (MoreGamesPage.LinkFrom(World, request) is { } link) LevelEndLinks.more_games_link_1 = link;
        else can_fetch_url = true;
    }
}
