using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Asks another object to change its picture by number; whether anything answers is up to that object.</summary>
public sealed class texture_no : Behaviour
{
    public const string ChangeTextureMessage = "change_tex";

    public SceneObject? obj;

    public void texture_is(int no)
    {
        if (obj == null || !obj.IsAlive)
        {
            GameLog.Missing(this, "No object to change the picture of from ");
            return;
        }
        obj.SendMessage(ChangeTextureMessage, no, requireReceiver: false);
    }
}
