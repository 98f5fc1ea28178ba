namespace Vorko.Platform;

// Components on a collider's own object implement the ones they need. Every handler runs after the
// physics step, so it may create, destroy, switch and move objects freely.

/// <summary>A trigger overlap began: on the first step two colliders overlap, one of them a trigger.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>Every later step while the trigger overlap lasts.</summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}

/// <summary>The trigger overlap ended, or one side was switched off, disabled, destroyed or moved away.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}

/// <summary>Two solid colliders started touching.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
