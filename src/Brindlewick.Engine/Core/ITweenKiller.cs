namespace Brindlewick.Engine.Core;

/// <summary>
/// Registered in <see cref="EngineRuntime.Services"/> by the tween engine, so a scene reload can stop every
/// running tween at once, without completing it and without callbacks.
/// </summary>
public interface ITweenKiller
{
    void KillAll();
}
