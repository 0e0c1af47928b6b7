/*
 * Checks Get_Data_From_Server in two ways: whole download runs through PromoWorld against a good,
 * failing or unused server, and direct calls of its splitting, filling and country-reading methods
 * on small inputs. The whole runs wait for Settle, which covers failed downloads as well as
 * finished ones, and then read the service's arrays, where slot 0 stays empty and entries start at
 * slot 1. The first picture number and the picture count are static, so the "promotion" collection
 * keeps the classes that use them from running at the same time.
 */
using BrawlStreet.Engine;
using BrawlStreet.Tools.PromoServer;

namespace BrawlStreet.Game.Tests.Promotion;

/// <summary>The promotion link service against the shipped server: what it keeps when the server is good, and when it is not.</summary>
[Collection("promotion")]
public sealed class PromotionServiceTests
{
    [Fact]
    public void A_good_server_fills_the_links_names_pictures_and_country()
    {
        using var p = new PromoWorld();
        Assert.True(p.Settle());
        var s = p.Service;
        // The service chooses the first picture number, so the expected links are worked out from
        // it.
        int first = Get_Data_From_Server.inst_random_no;
        // The four links run on from the first picture and wrap after 8: with first = 7, k = 1 to
        // 4 gives 7, 8, 1, 2.
        for (int k = 1; k <= 4; k++)
            Assert.Equal(PromoServer.InstLink((first + k - 2) % 8 + 1), s.inst_links[k]);
        Assert.Equal("", s.inst_links[0]);
        // Four links are filled at once, but only one interstitial picture is fetched at the
        // start; check_more_inst_images brings the others.
        Assert.Equal(1, Get_Data_From_Server.inst_counter);
        Assert.Equal((640, 360), (s.Inst_images[1]!.Width, s.Inst_images[1]!.Height));
        for (int n = 1; n <= 5; n++)
        {
            Assert.Equal(PromoServer.NativeLink(n), s.native_links[n]);
            Assert.Equal(PromoServer.NativeName(n), s.native_names[n]);
            Assert.Equal(128, s.native_images[n]!.Width);
        }
        Assert.Equal(PromoServer.InstLink(8), s.top_new_games_links[8]);
        Assert.Equal(PromoServer.Country, p.World.SavedKeys().GetString(SavedKeyTable.which_country));
        // Frames are stepped while downloads run, so a download that blocked the game loop would
        // show up as one long frame.
        Assert.True(p.LongestFrameMs < 50, "longest frame " + p.LongestFrameMs + " ms");
    }

    [Theory]
    [InlineData(ServerMode.Normal, false)] // stopped: connections are refused
    [InlineData(ServerMode.Error500, true)]
    [InlineData(ServerMode.Stall, true)]
    [InlineData(ServerMode.Truncated, true)]
    [InlineData(ServerMode.Huge, true)]
    public void A_failing_server_leaves_the_built_in_entries_and_no_frame_waits(ServerMode mode, bool running)
    {
        // The short client timeout makes the stalled case give up after half a second, well within
        // the ten seconds Settle allows.
        using var p = new PromoWorld(mode, serverRunning: running, timeout: PromoWorld.ShortTimeout);
        Assert.True(p.Settle(10), "downloads still running");
        var s = p.Service;
        // A failed run must leave empty strings, not null or partial entries, since the surfaces
        // keep their built-in entry where a slot is empty.
        Assert.All(s.inst_links, l => Assert.Equal("", l));
        Assert.All(s.native_links, l => Assert.Equal("", l));
        Assert.All(s.native_images, i => Assert.Null(i));
        Assert.Equal(0, Get_Data_From_Server.inst_counter);
        // The release gate's safe side: an unknown country counts as the excluded one.
        Assert.Equal(ReleaseGate.Excluded, p.World.SavedKeys().GetString(SavedKeyTable.which_country));
        Assert.Contains(p.Lines, l => l.StartsWith("Promotion picture", StringComparison.Ordinal));
        Assert.True(p.LongestFrameMs < 50, "longest frame " + p.LongestFrameMs + " ms");

        // The stand-in interstitial, asked now, falls back to built-in entry 0.
        var ci = p.Panels.Promo.Interstitial;
        ci.Show_Custom_Interstitial();
        Assert.Same(ci.inst_images[0], ci.inst_bg!.Sprite);
        Assert.Equal(0, ci.random_number_for_links);
    }

    [Fact]
    public void Offline_nothing_is_asked_and_the_server_sees_no_request()
    {
        using var p = new PromoWorld(offline: true);
        // The condition is never true, which gives the service a full 0.3 seconds in which a
        // request would be counted.
        p.StepUntil(() => false, 0.3);
        Assert.Equal(0, p.Server.Requests);
        Assert.All(p.Service.native_images, i => Assert.Null(i));
    }

    [Fact]
    public void Every_second_level_start_adds_one_picture_until_four_are_held()
    {
        using var p = new PromoWorld();
        Assert.True(p.Settle());
        // One picture is held after settling, so the count starts at 2; the asks give 2, 3, 4, 4,
        // 4.
        for (int ask = 2; ask <= 6; ask++)
        {
            p.Service.check_more_inst_images();
            Assert.True(p.Settle());
            Assert.Equal(Math.Min(ask, 4), Get_Data_From_Server.inst_counter);
        }
        Assert.All(p.Service.Inst_images.Skip(1), i => Assert.NotNull(i));
    }

    /// <summary>
    /// Numbers wrap after 8, not after the file's length, and filling stops at the first number the
    /// file lacks. Starting at 2 with three entries gives 2 and 3, then stops at 4.
    /// </summary>
    [Theory]
    [InlineData(7, 8, new[] { 7, 8, 1, 2 })]
    [InlineData(1, 8, new[] { 1, 2, 3, 4 })]
    [InlineData(7, 3, new int[0])] // a short file fills what it can: entry 6 is past its end
    [InlineData(2, 3, new[] { 2, 3 })]
    public void Interstitial_links_start_at_the_first_picture_and_wrap(int randomNo, int entries, int[] pictures)
    {
        var w = Core.GameTestWorld.Create();
        var s = w.CreateObject("ads_obj").AddComponent<Get_Data_From_Server>();
        Get_Data_From_Server.inst_random_no = randomNo;
        s.FillInstLinks(Enumerable.Range(1, entries).Select(PromoServer.InstLink).ToArray());
        Assert.Equal(pictures.Select(PromoServer.InstLink), s.inst_links.Skip(1).Take(pictures.Length));
        // In each of these cases dummy_inst_var equals the number of links filled, including zero
        // when the first one is already past the end.
        Assert.Equal(pictures.Length, s.dummy_inst_var);
    }

    /// <summary>
    /// The value is found by position, not by key, so "country" and "country_name" both work. An
    /// object with a single member has no second value and gives null.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":\"success\",\"country\":\"Norway\"}", "Norway")]
    [InlineData("{\"ip\":\"1.2.3.4\",\"country_name\":\"Chile\",\"city\":\"x\"}", "Chile")]
    [InlineData("{\"status\":\"fail\"}", null)]
    public void The_country_is_the_value_of_the_second_member(string answer, string? country) =>
        Assert.Equal(country, Get_Data_From_Server.CountryFrom(answer));

    /// <summary>
    /// Commas and line breaks both separate, and empty pieces are dropped, so the first file yields
    /// exactly five links and no names. In the second, entries 6 and 7 follow the five links and
    /// become two names.
    /// </summary>
    [Theory]
    [InlineData("a=1,\nb=2,,c=3\r\nd=4,e=5\n", 0)]
    [InlineData("a=1,b=2,c=3,d=4,e=5,A,B", 2)]
    [InlineData("a=1,b=2", 0)]
    public void Icon_files_give_links_first_and_names_after_them(string file, int names)
    {
        var w = Core.GameTestWorld.Create();
        var s = w.CreateObject("ads_obj").AddComponent<Get_Data_From_Server>();
        string[] entries = Get_Data_From_Server.SplitEntries(file);
        s.FillNativeLinks(entries);
        // Math.Min covers a file with fewer than five entries: "a=1,b=2" is compared over two
        // slots only.
        Assert.Equal(entries.Take(5), s.native_links.Skip(1).Take(Math.Min(5, entries.Length)));
        Assert.Equal(names, s.native_names.Count(n => n != ""));
        Assert.Equal("", s.native_links[0]);
    }
}
