using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The run's table of outward links, chosen for the store the build targets. The links live in
/// <see cref="LevelEndLinks"/>, which every screen that opens a page reads.
/// </summary>
public sealed class links : Behaviour
{
    public const string AndroidStorePage = "https://play.google.com/store/apps/details?id=";
    public const string AndroidDeveloperPage = "https://play.google.com/store/apps/developer?id=";
    public const string AmazonStorePage = "amzn://apps/android?p=";
    public const string AmazonShowAll = "&showAll=1";
    public const string IosStorePage = "itms-apps://itunes.apple.com/app/id";

    // First values of the run-wide links: the makers' developer pages, the privacy page and the social page.
    public const string FirstMoreGamesLink1 = AndroidDeveloperPage + "Brawl+Street+Games";
    public const string FirstFbLink = "https://www.facebook.com/brawlstreetgames";
    public const string FirstPrivacyLink = "https://brawlstreet.example/privacy";

    // Scene settings.
    public game_for plate_form = game_for.android;
    public string android_app_link = "";
    public string android_more_games = "";
    public string amazon_app_link = "";
    public string amazon_more_games = "";
    public string ios_rate_app = "";
    public string ios_more_app = "";

    /// <summary>The desktop is no iOS device; a test can say otherwise.</summary>
    public bool is_ios;

    public static string StorePage(string packageId) => AndroidStorePage + packageId;

    protected override void OnCreated() => Assign();

    protected override void OnFirstFrame() => Assign();

    private void Assign()
    {
        if (string.IsNullOrEmpty(LevelEndLinks.more_games_link_1)) LevelEndLinks.more_games_link_1 = FirstMoreGamesLink1;
        if (string.IsNullOrEmpty(LevelEndLinks.fb_link)) LevelEndLinks.fb_link = FirstFbLink;
        if (string.IsNullOrEmpty(LevelEndLinks.privacy_link)) LevelEndLinks.privacy_link = FirstPrivacyLink;
        if (plate_form == game_for.android)
        {
            LevelEndLinks.rate_us_link = android_app_link;
            LevelEndLinks.more_games_link = android_more_games;
            LevelEndLinks.more_games_link_1 = android_more_games;
        }
        else
        {
            LevelEndLinks.rate_us_link = amazon_app_link;
            LevelEndLinks.more_games_link = amazon_more_games;
        }
        if (is_ios)
        {
            LevelEndLinks.rate_us_link = IosStorePage + ios_rate_app;
            LevelEndLinks.more_games_link = IosStorePage + ios_more_app;
            LevelEndLinks.more_games_link_1 = IosStorePage + ios_more_app;
        }
    }
}
