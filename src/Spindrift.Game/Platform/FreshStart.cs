namespace Spindrift.Game.Platform;

/// <summary>
/// How to put every class-wide field back as at a fresh program start. Only the game's top
/// knows every room's fields, so it registers this with the runtime's services; lower rooms
/// (the settings' Reset progress) call it without naming what lies above them.
/// </summary>
public sealed record FreshStart(Action ResetClassState);
