namespace BrawlStreet.Game;

/// <summary>The second name the scenes know the cutscene camera by; it follows exactly as <see cref="CameraFollowCut"/>.</summary>
public sealed class CameraFollowCutscene : CutsceneCameraFollow { }
