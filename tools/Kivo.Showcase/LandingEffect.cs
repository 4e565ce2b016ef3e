using Kivo.Platform;

namespace Kivo.Showcase;

/// <summary>Puffs dust and thuds the first time its body touches something.</summary>
sealed class LandingEffect : Component, IContactHandler
{
    bool landed;

    public ParticleEffect? Dust { get; set; }
    public AudioSource? Sound { get; set; }

    public void OnContactBegin(Contact contact)
    {
        if (landed) return;
        landed = true;
        Dust?.Play();
        Sound?.PlayOnce();
    }
}
