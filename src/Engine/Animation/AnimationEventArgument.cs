namespace BrawlStreet.Engine;

/// <summary>What an animation event passes to the method it calls.</summary>
public enum AnimationEventArgument { None, String, Int, Float }
