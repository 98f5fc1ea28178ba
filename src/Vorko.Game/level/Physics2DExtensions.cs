using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The force modes of the level data, numbered as the designers know them.</summary>
public enum ForceMode
{
    Force = 0,
    Impulse = 1,
    VelocityChange = 2,
    Acceleration = 5,
}

/// <summary>Gives a 2D body a push in one of the four force modes, as a plain force for the next physics step.</summary>
public static class Physics2DExtensions
{
    /// <summary>Adds the force converted by the mode; an unknown mode adds nothing.</summary>
    public static void addForce(this Rigidbody2D body, Vector2 force, ForceMode mode)
    {
        if (body == null) return;
        Vector2 plain;
        switch (mode)
        {
            case ForceMode.Force: plain = force; break;
            case ForceMode.Impulse: plain = force / FrameTime.FixedStep; break;
            case ForceMode.VelocityChange: plain = force * body.Mass / FrameTime.FixedStep; break;
            case ForceMode.Acceleration: plain = force * body.Mass; break;
            default: return;
        }
        body.AddForce(plain, ForceMode2D.Force);
    }

    /// <summary>The same with the force as two numbers.</summary>
    public static void addForce(this Rigidbody2D body, float x, float y, ForceMode mode) => addForce(body, new Vector2(x, y), mode);
}
