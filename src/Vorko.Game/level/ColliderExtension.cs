using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Relays the contacts of the collider on its own object as events, so that a level object can listen to
/// the colliders of its children. Each event passes the other collider.
/// </summary>
public sealed class ColliderExtension : Component, ITriggerEnter2D, ITriggerExit2D, ITriggerStay2D, ICollisionEnter2D
{
    /// <summary>A trigger contact with another collider began.</summary>
    public event Action<Collider2D>? onColliderEnter_evnt;
    /// <summary>Such a trigger contact ended.</summary>
    public event Action<Collider2D>? onColliderExit_evnt;
    /// <summary>Every physics step while such a trigger contact lasts.</summary>
    public event Action<Collider2D>? onColliderStay_evnt;
    /// <summary>Raised only by <see cref="OnColliderOut2D"/>, which nothing calls.</summary>
    public event Action<Collider2D>? onColliderOut_evnt;
    /// <summary>A solid collision began; passes the other collider.</summary>
    public event Action<Collider2D>? onCollisionEnter_evnt;

    public void OnTriggerEnter2D(Collider2D other) => onColliderEnter_evnt?.Invoke(other);
    public void OnTriggerExit2D(Collider2D other) => onColliderExit_evnt?.Invoke(other);
    public void OnTriggerStay2D(Collider2D other) => onColliderStay_evnt?.Invoke(other);
    public void OnCollisionEnter2D(Collision2D collision) => onCollisionEnter_evnt?.Invoke(collision.Collider);

    /// <summary>Raises <see cref="onColliderOut_evnt"/>.</summary>
    public void OnColliderOut2D(Collider2D collider) => onColliderOut_evnt?.Invoke(collider);

    /// <summary>The shared rule by which every level object knows the hero: a collider on "sensor" under "vorko".</summary>
    public static bool IsVorko(Collider2D? collider)
    {
        if (collider == null || collider.IsDestroyed || collider.Owner == null) return false;
        var owner = collider.Owner;
        return owner.Name == "sensor" && owner.Transform.Parent?.Owner.Name == "vorko";
    }
}
