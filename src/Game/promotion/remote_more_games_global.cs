using System.Collections;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

/// <summary>Fetches the makers' games page for the account (Android only) before its first frame and after every scene load.</summary>
public sealed class remote_more_games_global : Behaviour
{
    public more_games_account_global account_name_is = more_games_account_global.brawl_street_games;
    public string account_string = "";
    public string serverUrl = "";

    private HttpRequest? _running;

    protected override void OnCreated() => account_string = MoreGamesPage.AccountString(World, account_name_is.ToString());

    protected override void OnFirstFrame() => Fetch();

    protected override void OnEnabled() => World.SceneLoaded += OnSceneLoaded;

    protected override void OnDisabled() => World.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(string scene) => Fetch();

    private void Fetch()
    {
        if (!MoreGamesPage.MayFetch(World)) return;
        serverUrl = MoreGamesPage.PageUrl(World, account_string);
        _running?.Cancel();
        _running = MoreGamesPage.Request(World, serverUrl);
        if (_running != null) StartRoutine(Answer(_running));
    }

    private IEnumerator Answer(HttpRequest request)
    {
        yield return request;
        // A failed fetch keeps the page the run already has.
        if (MoreGamesPage.LinkFrom(World, request) is { } link) LevelEndLinks.more_games_link_1 = link;
    }
}
