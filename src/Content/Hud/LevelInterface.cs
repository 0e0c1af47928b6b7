namespace BrawlStreet.Content.Hud;

/// <summary>The level's interface as <see cref="LevelInterfaceBuilder"/> made it: the playing overlay and the in-level interface over it.</summary>
public sealed record LevelInterface(LevelHud Hud, IngameHud Ingame);
