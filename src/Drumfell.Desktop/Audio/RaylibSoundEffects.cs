using Drumfell.Platform.Audio;
using Drumfell.Platform.Logging;
using Raylib_cs;

namespace Drumfell.Desktop.Audio;

/// <summary>
/// The named-effect component on raylib. Each effect is loaded when preloaded or on first use, from the effect folders, and
/// played through a small ring of aliases sharing its samples: replaying a raylib sound restarts it, so
/// rotating aliases is what lets the same effect overlap itself.
/// </summary>
public sealed class RaylibSoundEffects : INativeSoundEffects, IDisposable
{
    // Enough for a fast streak of one effect to overlap without cutting the oldest copy short.
    private const int k_voicesPerEffect = 4;

    private static readonly string[] s_folders = ["Sfx", "Voices"];

    private readonly Dictionary<string, Voices?> m_effects = new(StringComparer.Ordinal);

    public void PlaySound(string soundName, float volume)
    {
        if (VoicesOf(soundName) is not { } voices)
        {
            return;
        }

        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
        Raylib.PlaySound(sound);
    }

    public void Preload(string soundName) => VoicesOf(soundName);

    public void Dispose()
    {
        foreach (var voices in m_effects.Values)
        {
            voices?.Unload();
        }

        m_effects.Clear();
    }

    private Voices? VoicesOf(string soundName)
    {
        if (!m_effects.TryGetValue(soundName, out var voices))
        {
            voices = LoadVoices(soundName);
            m_effects[soundName] = voices;
        }

        return voices;
    }

    private static Voices? LoadVoices(string soundName)
    {
        // A name is a content path ("Sfx/SFX_Hit_1.ogg") or a bare effect name looked up in the effect folders.
        var path = AudioFiles.Resolve(soundName);
        for (var i = 0; path is null && i < s_folders.Length; i++)
        {
            path = AudioFiles.Resolve(s_folders[i] + "/" + soundName);
        }

        if (path is not null)
        {
            var sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warning($"Sound effect '{soundName}': '{path}' could not be decoded; it stays silent");
                return null;
            }

            return new Voices(sound);
        }

        Log.Warning($"Sound effect '{soundName}' not found in {string.Join(" or ", s_folders)}; it stays silent");
        return null;
    }

    private sealed class Voices
    {
        private readonly Sound[] m_sounds = new Sound[k_voicesPerEffect];
        private int m_next;

        public Voices(Sound source)
        {
            m_sounds[0] = source;
            for (var i = 1; i < m_sounds.Length; i++)
            {
                m_sounds[i] = Raylib.LoadSoundAlias(source);
            }
        }

        public Sound Next()
        {
            var sound = m_sounds[m_next];
            m_next = (m_next + 1) % m_sounds.Length;
            return sound;
        }

        public void Unload()
        {
            for (var i = 1; i < m_sounds.Length; i++)
            {
                Raylib.UnloadSoundAlias(m_sounds[i]);
            }

            Raylib.UnloadSound(m_sounds[0]);
        }
    }
}
