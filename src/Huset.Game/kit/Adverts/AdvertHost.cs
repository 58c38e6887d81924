using Huset.Engine.Core;

namespace Huset.Game.Kit.Adverts;

/// <summary>
/// The scene's advert service on an object of its own, so the service lives and ends with its scene and runs its
/// waits on the scene's clock. Reached through <see cref="Advertisement"/>.
/// </summary>
public sealed class AdvertHost : Component
{
    IAdvertService? _service;

    /// <summary>The service; the local one unless another was put in its place.</summary>
    public IAdvertService Service
    {
        get => _service ??= new LocalAdvertService(this);
        set => _service = value;
    }
}
