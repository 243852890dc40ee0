namespace Trials.Engine;

/// <summary>
/// What an audio backend hears from the audio model. The model keeps the truth (what plays, where
/// it is, when it ends, headless or not); the sink is told of every change so it can mirror it with
/// real voices. All calls come on the main thread during the frame.
/// <list type="bullet">
/// <item><see cref="Started"/>: the source's clip starts from the beginning (Play, also when restarting).</item>
/// <item><see cref="Stopped"/>: the source and its one-shots fall silent (Stop, disable, destroy, or the clip ran out).</item>
/// <item><see cref="Paused"/>: the source and its one-shots hold (true) or carry on (false).</item>
/// <item><see cref="Changed"/>: volume, pitch, mute or loop changed; read <see cref="AudioSource.EffectiveVolume"/>.</item>
/// <item><see cref="OneShot"/>: an extra, overlapping playback of a clip at the source's volume times the scale.</item>
/// <item><see cref="ListenerChanged"/>: the master volume or the global pause changed.</item>
/// </list>
/// </summary>
public interface IAudioSink
{
    void Started(AudioSource source);
    void Stopped(AudioSource source);
    void Paused(AudioSource source, bool paused);
    void Changed(AudioSource source);
    void OneShot(AudioSource source, AudioClip clip, float volumeScale);
    void ListenerChanged(float volume, bool paused);
}
