using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Core;

/// <summary>Hears the interface's click sound on the main camera's object.</summary>
internal sealed class ClickCounter : Behaviour
{
    public int Clicks;
    public void Click() => Clicks++;
}
