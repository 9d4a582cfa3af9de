namespace Spindrift.Engine.Physics;

// A behaviour hears about contacts by implementing these; the physics step finds the handlers on
// the objects involved and calls them after the world step, so a handler may destroy objects.

/// <summary>Two solid colliders began touching.</summary>
public interface ICollisionEnter2DHandler { void OnCollisionEnter2D(Collision2D collision); }
/// <summary>Two solid colliders are still touching, once per physics step.</summary>
public interface ICollisionStay2DHandler { void OnCollisionStay2D(Collision2D collision); }
/// <summary>Two solid colliders stopped touching.</summary>
public interface ICollisionExit2DHandler { void OnCollisionExit2D(Collision2D collision); }
/// <summary>A collider entered a trigger, or a trigger entered a collider.</summary>
public interface ITriggerEnter2DHandler { void OnTriggerEnter2D(Collider2D other); }
/// <summary>A collider is still inside a trigger, once per physics step.</summary>
public interface ITriggerStay2DHandler { void OnTriggerStay2D(Collider2D other); }
/// <summary>A collider left a trigger.</summary>
public interface ITriggerExit2DHandler { void OnTriggerExit2D(Collider2D other); }
