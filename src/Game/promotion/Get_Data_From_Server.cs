using System.Collections;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

/// <summary>
/// The promotion link service: downloads the makers' promotion pictures and store links at start and looks the
/// country up once. Sits on the object tagged "ads_obj", which survives every scene change. Every download runs
/// on the engine's HTTP client off the game thread; a routine only polls it, so no frame waits on the network.
/// </summary>
public sealed class Get_Data_From_Server : Behaviour
{
    public const string Tag_ads_obj = "ads_obj";
    public const string InstLinksFile = "inst_links.html";

    // Scene settings.
    public screen_type screen_type_is = screen_type.landscape;
    public account_type account_nature_is = account_type.local_account;
    public PromotionAccount account_is = new("BrawlStreet", "brawlstreet", account_type.local_account);
    public string account_name_is = "";

    public int total_inst_ads = 8;
    public int how_many_inst_games_have_to_fetch = 4;
    public string inst_links_account_string = "";
    public string inst_images_account_string = "";
    public string[] inst_links = [];
    public Sprite?[] Inst_images = [];
    public int dummy_inst_var;
    public string[] top_new_games_links = [];

    public int total_native_ads = 5;
    public string native_links_account_string = "";
    public string native_images_account_string = "";
    public string[] native_links = [];
    public string[] native_names = [];
    public Sprite?[] native_images = [];

    public static int inst_random_no;
    public static int inst_counter;
    public static int native_random_no;

    private readonly List<HttpRequest> _running = new();
    private bool _started;
    private bool _iconsDone;
    private string _instFolder = "";
    private string _nativeFolder = "";

    internal static void ResetStatics()
    {
        inst_random_no = 0;
        inst_counter = 0;
        native_random_no = 0;
    }

    private PromotionSettings? Settings => World.Services.Get<PromotionSettings>();

    /// <summary>Null when downloads are off (offline, or no client registered): then nothing is ever asked.</summary>
    private HttpService? Http => Settings is { Offline: false } ? World.Services.Get<HttpService>() : null;

    protected override void OnCreated()
    {
        Object.Tag = Tag_ads_obj;
        if (string.IsNullOrEmpty(account_name_is)) account_name_is = account_is.Name;
        reassign_string();
        Object.KeepAcrossSceneLoads();

        inst_links = new string[how_many_inst_games_have_to_fetch + 1];
        Inst_images = new Sprite?[how_many_inst_games_have_to_fetch + 1];
        top_new_games_links = new string[total_inst_ads + 1];
        native_links = new string[total_native_ads + 1];
        native_names = new string[total_native_ads + 1];
        native_images = new Sprite?[total_native_ads + 1];
        Array.Fill(inst_links, "");
        Array.Fill(top_new_games_links, "");
        Array.Fill(native_links, "");
        Array.Fill(native_names, "");
    }

    // Routines run only on a live object, which the new one is from its first frame on.
    protected override void OnFirstFrame()
    {
        _started = true;
        StartRoutine(get_country());
        StartRoutine(get_native_links());
        StartRoutine(get_top_new_games());

        inst_random_no = PromotionRandom.Range(World, 1, total_inst_ads + 1);
        inst_images_account_string = _instFolder + inst_random_no + ".jpg";
        StartRoutine(get_inst_links());
        StartRoutine(get_inst_image());

        native_random_no = 1;
        native_images_account_string = _nativeFolder + native_random_no + ".jpg";
        StartRoutine(get_native_images());
    }

    /// <summary>True once the start-up downloads began and every one of them has ended, well or not.</summary>
    internal bool DownloadsSettled => _started && _iconsDone && _running.Count == 0;

    protected override void OnDisabled() => StopDownloads();

    protected override void OnDestroyed() => StopDownloads();

    private void StopDownloads()
    {
        StopAllRoutines();
        foreach (var request in _running) request.Cancel();
        _running.Clear();
    }

    /// <summary>Builds every address from the two servers, the screen type and the account.</summary>
    public void reassign_string()
    {
        var s = Settings ?? new PromotionSettings();
        string instServer = account_nature_is == account_type.local_account ? s.Server1 : s.Server2;
        _instFolder = instServer.TrimEnd('/') + (screen_type_is == screen_type.landscape ? "/inst/" : "/potrait/inst/");
        inst_links_account_string = _instFolder + InstLinksFile;
        string iconServer = account_is.IconServer == account_type.local_account ? s.Server1 : s.Server2;
        _nativeFolder = iconServer.TrimEnd('/') + "/" + account_is.Folder + "/native/";
        native_links_account_string = _nativeFolder + "native_links_" + account_is.Folder + ".html";
        if (inst_random_no > 0) inst_images_account_string = _instFolder + inst_random_no + ".jpg";
        if (native_random_no > 0) native_images_account_string = _nativeFolder + native_random_no + ".jpg";
    }

    public string get_inst_link(int temp) => temp >= 0 && temp < inst_links.Length ? inst_links[temp] : "";

    public Sprite? get_inst_image(int temp) => temp >= 0 && temp < Inst_images.Length ? Inst_images[temp] : null;

    public string get_me_random_inst_link()
    {
        if (top_new_games_links.Length < 2) return "";
        return top_new_games_links[PromotionRandom.Range(World, 1, top_new_games_links.Length)];
    }

    /// <summary>One more interstitial picture, until the run's share is held (asked on every second level start).</summary>
    public void check_more_inst_images()
    {
        reassign_string();
        if (inst_counter >= how_many_inst_games_have_to_fetch) return;
        inst_random_no = inst_random_no >= total_inst_ads ? 1 : inst_random_no + 1;
        inst_images_account_string = _instFolder + inst_random_no + ".jpg";
        StartRoutine(get_inst_image());
    }

    /// <summary>Splits a list file at commas and line breaks, dropping empty entries.</summary>
    public static string[] SplitEntries(string text) =>
        text.Split([',', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Piece 4 of the answer split at commas, colons and quotes: the value of the object's second member.</summary>
    public static string? CountryFrom(string answer)
    {
        string[] pieces = answer.Split([',', ':', '"'], StringSplitOptions.RemoveEmptyEntries);
        return pieces.Length > 4 ? pieces[4].Trim() : null;
    }

    private HttpRequest? Get(string url, bool picture)
    {
        var http = Http;
        if (http == null) return null;
        var request = picture ? http.GetPicture(url) : http.GetText(url);
        _running.Add(request);
        return request;
    }

    /// <summary>One GET as a routine: waits for it without holding a frame, then hands it over, whatever came of it.</summary>
    private IEnumerator Download(string url, bool picture, Action<HttpRequest> done)
    {
        var request = Get(url, picture);
        if (request == null) yield break;
        yield return request;
        _running.Remove(request);
        done(request);
    }

    private IEnumerator get_country() => Download((Settings ?? new PromotionSettings()).GeoUrl, picture: false, r => StoreCountry(World, r));

    /// <summary>The country on success; the excluded country on any failure (the safe side of the release gate).</summary>
    public static void StoreCountry(World world, HttpRequest request)
    {
        string? country = request.Succeeded ? CountryFrom(request.Text) : null;
        // Playing offline is normal: failed downloads are told in development logs only.
        if (!request.Succeeded) world.Log.Info("Country lookup failed: " + request.Error);
        if (string.IsNullOrEmpty(country))
            country = world.Services.Get<IReleaseGate>()?.ExcludedCountry ?? ReleaseGate.Excluded;
        world.SavedKeys().SetString(SavedKeyTable.which_country, country);
    }

    private IEnumerator get_native_links() => Download(native_links_account_string, picture: false, r =>
    {
        if (r.Succeeded) FillNativeLinks(SplitEntries(r.Text));
    });

    /// <summary>The first entries are store links, the next ones the same games' names.</summary>
    public void FillNativeLinks(string[] entries)
    {
        int k = 0;
        for (int i = 1; i <= total_native_ads && k < entries.Length; i++) native_links[i] = entries[k++];
        if (entries.Length > total_native_ads)
            for (int i = 1; i <= total_native_ads && k < entries.Length; i++) native_names[i] = entries[k++];
    }

    private IEnumerator get_top_new_games() => Download(inst_links_account_string, picture: false, r =>
    {
        if (!r.Succeeded) return;
        string[] entries = r.Text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = 1; i <= total_inst_ads && i - 1 < entries.Length; i++) top_new_games_links[i] = entries[i - 1];
    });

    private IEnumerator get_inst_links() => Download(inst_links_account_string, picture: false, r =>
    {
        if (r.Succeeded) FillInstLinks(SplitEntries(r.Text));
    });

    /// <summary>Links from the entry of the first picture on, wrapping after the last picture, until the run's share is stored.</summary>
    public void FillInstLinks(string[] entries)
    {
        int entry = Math.Max(0, inst_random_no - 1);
        for (int stored = 0; stored < how_many_inst_games_have_to_fetch && dummy_inst_var + 1 < inst_links.Length; stored++)
        {
            // A short file fills what it can.
            if (entry >= entries.Length) break;
            inst_links[dummy_inst_var + 1] = entries[entry];
            dummy_inst_var++;
            entry = entry + 1 >= total_inst_ads ? 0 : entry + 1;
        }
    }

    private IEnumerator get_inst_image() => Download(inst_images_account_string, picture: true, r =>
    {
        if (!r.Succeeded || r.Picture is not { } picture)
        {
            World.Log.Info("Promotion picture " + r.Url + ": " + r.Error);
            return;
        }
        if (inst_counter >= how_many_inst_games_have_to_fetch) return;
        inst_counter++;
        Inst_images[inst_counter] = ToSprite("inst_" + inst_random_no, picture);
    });

    private IEnumerator get_native_images()
    {
        for (int n = 1; n <= total_native_ads; n++)
        {
            native_random_no = n;
            reassign_string();
            if (Http == null) break;
            int number = n;
            yield return Download(native_images_account_string, picture: true, r =>
            {
                if (r.Succeeded && r.Picture is { } picture) native_images[number] = ToSprite("native_" + number, picture);
                else World.Log.Info("Promotion icon " + r.Url + ": " + r.Error);
            });
        }
        _iconsDone = true;
    }

    private static Sprite ToSprite(string name, DecodedPicture picture) => new(name, picture.Width, picture.Height, picture.Rgba);
}
