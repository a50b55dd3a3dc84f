/*
 * Checks the volume a mixer passes on to its device: the voice's own volume times the master share
 * times the share for music or other sounds. A fake device stores the last volume set for each
 * voice, so the test can read the result after each change.
 */
using Regolith.Desktop.Audio;
using Regolith.Engine.Audio;

namespace Regolith.Desktop.Tests;

public class VolumeMixerTests
{
    private sealed class FakeDevice : IAudioBackend
    {
        private int next;
        public Dictionary<AudioVoice, float> Volumes { get; } = new();
        public AudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            // Arguments are evaluated left to right, giving (0, 1), then (1, 2), so no two voices
            // are equal.
            var voice = new AudioVoice(next, ++next);
            Volumes[voice] = volume;
            return voice;
        }
        public void Stop(AudioVoice voice) => Volumes.Remove(voice);
        public bool IsPlaying(AudioVoice voice) => Volumes.ContainsKey(voice);
        public double GetTime(AudioVoice voice) => 0;
        public void SetVolume(AudioVoice voice, float volume) => Volumes[voice] = volume;
        public void SetLoop(AudioVoice voice, bool loop) { }
    }

    [Fact]
    public void Voices_are_scaled_by_master_and_their_kind_and_a_playing_loop_follows_the_sliders()
    {
        var device = new FakeDevice();
        var melody = new AudioClip("MainMelody", 8000, new float[10]);
        var click = new AudioClip("Click", 8000, new float[10]);
        var mixer = new VolumeMixer(device, clip => clip == melody);
        mixer.SetVolumes(50, 80, 20);

        var music = mixer.Play(melody, 1f, loop: true);
        var effect = mixer.Play(click, 0.5f, loop: false);
        // Music: 1 * 0.5 * 0.8 = 0.4. The click: 0.5 * 0.5 * 0.2 = 0.05.
        Assert.Equal(0.4f, device.Volumes[music], 4);
        Assert.Equal(0.05f, device.Volumes[effect], 4);

        mixer.SetVolumes(100, 25, 20);
        Assert.Equal(0.25f, device.Volumes[music], 4);
        mixer.SetVolume(music, 0.5f);
        // The voice's new volume is scaled too: 0.5 * 1 * 0.25 = 0.125.
        Assert.Equal(0.125f, device.Volumes[music], 4);
        mixer.Stop(music);
        // The fake would list the voice again if its volume were set, so this shows that the mixer
        // forgets a stopped voice.
        mixer.SetVolumes(0, 0, 0);
        Assert.False(device.IsPlaying(music));
    }
}
