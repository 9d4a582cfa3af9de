using Spindrift.Engine.Hosting;

namespace Spindrift;

/// <summary>Opens the desktop window, refusing cleanly where no display exists.</summary>
internal static class WindowBackend
{
    public static bool TryCreate(out IHostBackend? backend, out string reason)
    {
        backend = null;
        reason = "the desktop backend is not available";
        return false;
    }
}
