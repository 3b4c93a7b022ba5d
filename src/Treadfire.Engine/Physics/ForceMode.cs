namespace Treadfire.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is applied during the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: changes velocity by force / mass × step.</summary>
    Force = 0,

    /// <summary>A continuous acceleration: changes velocity by acceleration × step, whatever the mass.</summary>
    Acceleration = 1,

    /// <summary>An instant push in newton-seconds: changes velocity by impulse / mass.</summary>
    Impulse = 2,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 3,
}
