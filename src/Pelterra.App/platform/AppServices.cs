using Pelterra.Engine.Loop;

namespace Pelterra.App.Platform;

/// <summary>
/// Every platform service the app uses, put in place once by the host that makes the runtime:
/// registered with the runtime for the components (<c>Service&lt;T&gt;()</c>) and bound for the
/// app's static code (<see cref="AppPlatform"/>). Each one is required, so a host that lacks one
/// fails here, at start, rather than when a screen first asks for it.
/// </summary>
public static class AppServices
{
    public static void Bind(GameRuntime runtime, IMediationAdService mediation, IDirectAdService direct, IGalleryPlugin gallery, IJavaBridge java, IAppFileSystem files)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(mediation);
        ArgumentNullException.ThrowIfNull(direct);
        ArgumentNullException.ThrowIfNull(gallery);
        ArgumentNullException.ThrowIfNull(java);
        ArgumentNullException.ThrowIfNull(files);
        runtime.Services
            .Add(mediation)
            .Add(direct)
            .Add(gallery)
            .Add(java)
            .Add(files);
        AppPlatform.Bind(java, files, runtime.Log);
    }
}
