using Brindlewick.Engine.Particles;

namespace Brindlewick.Utils;

/// <summary>Starts the celebration particles of reward popups; they end as each emitter is set up to.</summary>
public sealed class ParticleManager : SingletonBehaviour<ParticleManager>
{
    public List<ParticleEmitter> winParticles = new();

    public void ShowWinParticles()
    {
        foreach (var p in winParticles)
        {
            p.GameObject.SetActive(true);
            p.Play();
        }
    }
}
