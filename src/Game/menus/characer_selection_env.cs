using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Switches the character models of the selection screen's backdrop, indexed by character number.</summary>
public sealed class characer_selection_env : Behaviour
{
    public List<SceneObject?> characters = new();

    public void make_charater_on(int id)
    {
        make_allcharater_off();
        if (characters.Count == 0) return;
        if (id >= 0 && id < characters.Count) characters[id]?.SetActive(true);
    }

    public void make_allcharater_off()
    {
        for (int i = 0; i < characters.Count; i++) characters[i]?.SetActive(false);
    }
}
