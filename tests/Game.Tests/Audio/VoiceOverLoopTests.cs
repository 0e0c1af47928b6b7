/*
 * Checks the timed voice-over loop of Sounds_Manager_NEW. The first step plays an opening clip,
 * and later clips follow about every ten seconds of game time, with counter holding the next
 * index. The last clip of the list is never played. Loop builds the component with numbered clips,
 * and Played turns the device's starts back into those numbers.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Audio;

[Collection(AudioStaticsCollection.Name)]
public class VoiceOverLoopTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FourClipsPlayOneOfTheMiddleTwoThenCycleWithoutTheLast(int seed)
    {
        var t = new AudioFixture(recordDevice: true);
        t.World.Random.Reseed(seed);
        var (loop, clips) = Loop(t, 4);

        t.Step();
        Assert.Contains(Played(t), new[] { 1, 2 });
        int opening = Played(t)[0];

        t.StepSeconds(60f);
        // The opening is random, so it is read back above. The cycle starts at 1 whatever the
        // opening was, and returns to 0 in place of index 3.
        Assert.Equal(new[] { opening, 1, 2, 0, 1, 2, 0 }, Played(t));
        Assert.Equal(1, loop.counter);
        Assert.DoesNotContain(3, Played(t));
    }

    [Fact]
    public void TheLoopWaitsInGameTime()
    {
        var t = new AudioFixture(recordDevice: true);
        Loop(t, 4);
        t.Step();
        t.World.Clock.TimeScale = 0f;
        // 300 frames pass with the clock stopped, so a wait counted in frames or real time would
        // start a clip here.
        t.StepSeconds(30f);
        Assert.Single(t.Device.Started);

        t.World.Clock.TimeScale = 1f;
        t.StepSeconds(10.2f);
        Assert.Equal(2, t.Device.Started.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileSwitchedOffTheLoopIsSilentAndShownAgainItGoesOnWithTheNextClip(bool hideObject)
    {
        var t = new AudioFixture(recordDevice: true);
        t.World.Random.Reseed(1);
        var (loop, _) = Loop(t, 4);
        t.Step();
        t.StepSeconds(10.2f);
        Assert.Equal(2, t.Device.Started.Count);

        // The level hides the voice-over's object under every pause and panel.
        if (hideObject) loop.Object.SetActive(false); else loop.Enabled = false;
        t.StepSeconds(30f);
        Assert.Equal(2, t.Device.Started.Count);

        if (hideObject) loop.Object.SetActive(true); else loop.Enabled = true;
        // The 30 hidden seconds do not count towards the wait, otherwise a clip would start as
        // soon as the loop is shown.
        t.StepSeconds(9.5f);
        Assert.Equal(2, t.Device.Started.Count);
        t.StepSeconds(1f);
        Assert.Equal(new[] { 1, 2 }, Played(t).Skip(1));
        // After clip 2 the counter rests on 3, the last index. It turns to 0 only when the next
        // clip is due.
        Assert.Equal(3, loop.counter);
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 0, 0, 0 })]
    [InlineData(3, new[] { 1, 1, 0, 1 })]
    public void ShortListsNeverPlayTheirLastClip(int count, int[] expected)
    {
        var t = new AudioFixture(recordDevice: true);
        Loop(t, count);
        t.Step();
        t.StepSeconds(30.5f);
        Assert.Equal(expected, Played(t));
        Assert.Empty(t.World.Log.Errors);
    }

    private static (Sounds_Manager_NEW Loop, AudioClip[] Clips) Loop(AudioFixture t, int count)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = AudioFixture.Clip("vo" + i, 2f);
        var (loop, _) = t.WithSource<Sounds_Manager_NEW>("vocals_sound");
        // Set after AddComponent, so the loop must not read its clips before the first step.
        loop.BG_VoiceOvers = clips;
        return (loop, clips);
    }

    private static int[] Played(AudioFixture t) =>
        t.Device.Started.Select(s => int.Parse(s.Clip.Name.AsSpan(2))).ToArray();
}
