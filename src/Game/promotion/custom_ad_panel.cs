using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Promotional panels of which one, picked at random, shows at a time; a new pick every 5 s.</summary>
public sealed class custom_ad_panel : Behaviour
{
    public const float RotationSeconds = 5f;

    public SceneObject?[] panels = Array.Empty<SceneObject?>();

    protected override void OnEnabled() => StartRoutine(Rotate());

    protected override void OnDisabled() => StopAllRoutines();

    public void open_link(string pkg_id) => OutwardLink.Open(World, links.StorePage(pkg_id), "promoted game's store page");

    private IEnumerator Rotate()
    {
        while (true)
        {
            if (panels.Length > 0) ShowOnly(panels, PromotionRandom.Range(World, 0, panels.Length));
            yield return Wait.Seconds(RotationSeconds);
        }
    }

    /// <summary>Shows panel <paramref name="index"/> and hides every other; a negative index hides them all.</summary>
    internal static void ShowOnly(SceneObject?[] panels, int index)
    {
        for (int i = 0; i < panels.Length; i++) panels[i]?.SetActive(i == index);
    }
}
