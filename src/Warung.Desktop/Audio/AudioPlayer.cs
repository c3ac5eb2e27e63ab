/*
 * Turns the state of the scene's audio sources into Raylib sounds. Update is a polling pass: it
 * takes each source's one-shots, brings its voice into line with isPlaying, clip and volume, then
 * frees the voices of sources that are gone or disabled. A clip has one base Sound in _clips, and
 * each source plays through its own alias of it, so two sources with the same clip start and stop
 * apart. Aliases share the base sound's samples, so they are unloaded before it.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;
using Warung.Engine;

namespace Warung.Desktop.Audio;

/// <summary>
/// Plays what the scene's audio sources ask for. Clips come from <see cref="ClipSynth"/> by name. With no audio
/// device the game runs silent: one-shots are taken and dropped, and a non-looping clip ends at once.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<string, Sound> _clips = new(ClipSynth.Names.Count);
    /// <summary>
    /// Filled by a worker thread while Clip may be reading it, so it has to be a concurrent
    /// dictionary.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte[]> _wavs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<string> _oneShots = new();
    private readonly List<AudioSource> _seen = new();
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _gone = new();
    private readonly bool _deviceReady;

    private sealed class Voice
    {
        /// <summary>
        /// An alias of a sound in _clips; it holds a loaded sound only while Clip is not empty.
        /// </summary>
        public Sound Sound;
        public string Clip = "";
        /// <summary>
        /// The source's PlayCount at the last start; when the two differ, the clip is started
        /// again.
        /// </summary>
        public int PlayCount = -1;
        public bool Started;
    }

    public const string SilentNotice = "Warung: no sound device answered; the game runs silent.";

    /// <param name="terminal">Where the one line saying the game runs silent goes (the audio library's own
    /// messages about the missing device are held back).</param>
    public AudioPlayer(Log log, bool tryDevice = true, TextWriter? terminal = null)
    {
        _log = log;
        if (!tryDevice) return;
        // Has to come before InitAudioDevice, whose device search sets off the messages.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            _deviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A missing native library, or one without the expected entry point, counts as having
            // no device. Other exceptions still leave the constructor.
            _deviceReady = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (_deviceReady)
        {
            // Each clip is made in code the first time it plays (tens of kilobytes): make them all now, off the
            // main thread, so the first coin or jump of a session costs the frame nothing.
            Task.Run(() =>
            {
                foreach (var name in ClipSynth.Names) _wavs.TryAdd(name, ClipSynth.Wav(name)!);
            });
            return;
        }
        _log.Info("No audio device: the game runs silent.");
        terminal?.WriteLine(SilentNotice);
    }

    public bool HasDevice => _deviceReady;

    public void Update(GameLoop loop)
    {
        loop.FindObjectsOfType(_sources);
        _seen.Clear();
        foreach (var source in _sources)
        {
            _oneShots.Clear();
            // Taken before the enabled check, so a disabled source's one-shots are dropped now and
            // do not pile up until it is enabled.
            source.TakeOneShots(_oneShots);
            if (!source.enabled) { StopVoice(source); continue; }
            // A disabled source never gets here, so the sweep below also forgets its voice and
            // unloads the alias.
            _seen.Add(source);
            foreach (var clip in _oneShots) PlayOneShot(clip, source.volume);
            UpdateVoice(source);
        }
        _gone.Clear();
        foreach (var source in _voices.Keys)
            if (!_seen.Contains(source)) _gone.Add(source);
        foreach (var gone in _gone) StopVoice(gone, forget: true);
    }

    private void UpdateVoice(AudioSource source)
    {
        if (!source.isPlaying)
        {
            StopVoice(source);
            if (_voices.TryGetValue(source, out var idle)) idle.PlayCount = source.PlayCount;
            return;
        }
        if (!Known(source.clipName) || !_deviceReady || Clip(source.clipName) is not Sound clip)
        {
            // A looping source gets no end notice and simply stays silent.
            if (!source.loop) source.NotifyEnded();
            return;
        }

        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }
        string name = ClipSynth.Canonical(source.clipName)!;
        // Compared by catalogue name, so changing clipName from "music" to "bgm" leaves the tune
        // playing. A real change frees the old alias before the field is overwritten, or it would
        // leak.
        if (voice.Clip != name)
        {
            if (voice.Clip != "") { Raylib.StopSound(voice.Sound); Raylib.UnloadSoundAlias(voice.Sound); }
            voice.Sound = Raylib.LoadSoundAlias(clip);
            voice.Clip = name;
            voice.Started = false;
        }
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(source.volume, 0f, 1f));
        // True for a new voice, a changed clip, a voice stopped earlier, or a new PlayCount while
        // the clip still sounds; the last starts it over from the beginning.
        if (!voice.Started || voice.PlayCount != source.PlayCount)
        {
            Raylib.PlaySound(voice.Sound);
            voice.Started = true;
            voice.PlayCount = source.PlayCount;
        }
        else if (!Raylib.IsSoundPlaying(voice.Sound))
        {
            // A Raylib Sound does not loop by itself, so a loop is started again by the first
            // update that finds it finished.
            if (source.loop) Raylib.PlaySound(voice.Sound);
            else source.NotifyEnded();
        }
    }

    /// <summary>
    /// Without forget, the voice keeps its alias for the next play, which begins from the start
    /// because Started is cleared. With forget, the alias is unloaded and the entry removed.
    /// </summary>
    private void StopVoice(AudioSource source, bool forget = false)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        if (voice.Clip != "" && voice.Started) Raylib.StopSound(voice.Sound);
        voice.Started = false;
        if (!forget) return;
        if (voice.Clip != "") Raylib.UnloadSoundAlias(voice.Sound);
        _voices.Remove(source);
    }

    private void PlayOneShot(string name, float volume)
    {
        if (!Known(name) || !_deviceReady || Clip(name) is not Sound clip) return;
        // Plays the base sound, not an alias, so a second one-shot of the same clip restarts the
        // first and sets the volume for both.
        Raylib.SetSoundVolume(clip, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(clip);
    }

    /// <summary>False, with one warning per name, for a clip the catalogue does not have (also with no device).</summary>
    private bool Known(string name)
    {
        if (ClipSynth.Canonical(name) is not null) return true;
        if (!string.IsNullOrEmpty(name) && _unknown.Add(name))
            _log.Warning($"No sound named '{name}'; known sounds: {string.Join(", ", ClipSynth.Names)}.");
        return false;
    }

    private Sound? Clip(string name)
    {
        // Callers check Known first, so the name is in the catalogue and Canonical does not return
        // null.
        string key = ClipSynth.Canonical(name)!;
        if (_clips.TryGetValue(key, out var sound)) return sound;
        // If the worker has not reached this clip yet, it is made here instead of waiting.
        var wave = Raylib.LoadWaveFromMemory(".wav", _wavs.TryGetValue(key, out var made) ? made : ClipSynth.Wav(key)!);
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _clips[key] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!_deviceReady) return;
        // Walks a copy of the keys, because StopVoice removes entries from _voices.
        foreach (var source in _voices.Keys.ToArray()) StopVoice(source, forget: true);
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
