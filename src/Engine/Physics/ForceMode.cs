namespace BrawlStreet.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons: divided by the mass, applied over the step.</summary>
    Force,
    /// <summary>Metres per second squared, applied over the step whatever the mass.</summary>
    Acceleration,
    /// <summary>A kick in newton-seconds: divided by the mass, applied at once in the next step.</summary>
    Impulse,
    /// <summary>Metres per second added in the next step whatever the mass.</summary>
    VelocityChange,
}
