namespace BrawlStreet.App.Bot;

/// <summary>The play mode --mode asked for: the mode number of the mode panel and the gun of the gun panel.</summary>
public sealed record PlayModeChoice(int Mode, int Gun)
{
    public const int FistsMode = 0;
    public const int SwordMode = 1;
    public const int GunsMode = 2;
    public const int BatMode = 3;

    public static PlayModeChoice Fists { get; } = new(FistsMode, 0);
}
