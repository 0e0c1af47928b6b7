using System.Collections;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

/// <summary>Looks the country up again when created, and after each scene load while the saved one is still the excluded country.</summary>
public sealed class GeoData : Behaviour
{
    private HttpRequest? _running;

    protected override void OnFirstFrame() => Lookup();

    protected override void OnEnabled() => World.SceneLoaded += OnSceneLoaded;

    protected override void OnDisabled()
    {
        World.SceneLoaded -= OnSceneLoaded;
        _running?.Cancel();
    }

    private void OnSceneLoaded(string scene)
    {
        string excluded = World.Services.Get<IReleaseGate>()?.ExcludedCountry ?? ReleaseGate.Excluded;
        if (World.SavedKeys().GetString(SavedKeyTable.which_country, "") == excluded) Lookup();
    }

    private void Lookup()
    {
        // One lookup at a time: a scene load while one runs waits for its answer.
        if (_running is { IsDone: false }) return;
        var settings = World.Services.Get<PromotionSettings>();
        var http = settings is { Offline: false } ? World.Services.Get<HttpService>() : null;
        if (http == null) return;
        _running = http.GetText(settings!.GeoUrl);
        StartRoutine(Answer(_running));
    }

    private IEnumerator Answer(HttpRequest request)
    {
        yield return request;
        Get_Data_From_Server.StoreCountry(World, request);
    }
}
