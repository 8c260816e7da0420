using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>Plays the card sound; the seats call it whenever cards land on the felt.</summary>
public class SoundManager : Component
{
    public SoundClip cardPlaceSound = null!;
    public SoundPlayer audioSource = null!;

    /// <summary>Plays the card sound with the first sound manager of the scene; nothing when there is none.</summary>
    public static void PlayCardSound(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.FindFirst<SoundManager>()?.Play3CardPlaceSound();
    }

    public void Play3CardPlaceSound()
    {
        if (!audioSource.IsPresent())
        {
            return;
        }
        audioSource.Clip = cardPlaceSound;
        audioSource.Play();
    }
}
