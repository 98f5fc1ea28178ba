using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A repeating idle motion of an interface element: a rest of <see cref="pauseBefore"/>, <see cref="waveCount"/>
/// sine waves over <see cref="duration"/> (rotating, shaking sideways or squeezing), a rest of
/// <see cref="pauseAfter"/>, and again. Runs on game time, so a pause holds it.
/// </summary>
public class UISimpleAnimations : Component
{
    public enum Style { None = 0, Rotating = 1, Shaking = 2, Squeezing = 3 }

    const float Pi = 3.1415927f;

    public Style animationStyle = Style.None;
    public int waveCount = 2;
    public float duration = 0.5f;
    public float pauseBefore = 0.5f;
    public float pauseAfter = 2f;
    /// <summary>Degrees when rotating, world units when shaking, a scale factor when squeezing.</summary>
    public float amplitude = 1f;

    public float animationTime;
    public float animationValue;
    public float tempValue;

    public Vector3 initialPosition;
    public Vector2 initialScale = Vector2.One;
    public float initialRotation;

    protected override void Start() => SaveTransform(Transform);

    /// <summary>Keeps the local position, rotation and scale the motion is added to.</summary>
    public void SaveTransform(Transform aTransform)
    {
        initialPosition = aTransform.LocalPosition;
        initialRotation = aTransform.LocalRotation;
        initialScale = aTransform.LocalScale;
    }

    protected override void Update()
    {
        UpdateAnimationTime();
        UpdateVisual();
    }

    public void UpdateAnimationTime()
    {
        if (!Owner.ActiveInHierarchy)
        {
            animationTime = 0;
            return;
        }
        animationTime += Time.DeltaTime;
        animationValue = duration > 0 ? (animationTime - pauseBefore) / duration : 0;
        if (animationTime > pauseBefore + duration + pauseAfter)
        {
            animationTime = 0;
            animationValue = 0;
        }
        animationValue = Math.Clamp(animationValue, 0f, 1f);
    }

    public void UpdateVisual()
    {
        float s = MathF.Sin(animationValue * waveCount * 2 * Pi);
        switch (animationStyle)
        {
            case Style.Rotating:
                Transform.LocalRotation = initialRotation + s * amplitude;
                break;
            case Style.Shaking:
                Transform.LocalPosition = initialPosition + new Vector3(s * amplitude, 0, 0);
                break;
            case Style.Squeezing:
                float k = s * (amplitude - 1) + 1;
                tempValue = k;
                Transform.LocalScale = new Vector2(k * initialScale.X, k != 0 ? initialScale.Y / k : initialScale.Y);
                break;
        }
    }
}
