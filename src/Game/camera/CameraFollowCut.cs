namespace BrawlStreet.Game;

/// <summary>The level 1 cutscene's camera, following the hero.</summary>
public sealed class CameraFollowCut : CutsceneCameraFollow { }
