/*
 * Synthesises the game's music as sample buffers instead of loading recordings. Each theme method
 * creates a Sequencer with its tempo, bar count and noise seed, adds notes and drums at beat
 * positions, and calls Render last to limit the mix and wrap it in a clip. The clip properties
 * hold one result each through a Lazy, whereas calling a theme method directly synthesises a new
 * clip.
 */
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// The three music loops, synthesised once per run on first use, each eight bars that loop
/// without a seam: the menu theme (bright, major, mid tempo), the first gameplay track (driving,
/// minor, fast) and the second gameplay track (dark and slow, a drone under a ticking pulse).
/// </summary>
public static class Music
{
    /// <summary>
    /// Note positions, buffer lengths, oscillator steps and the finished clip all use this one
    /// rate, so pitch and tempo stay right if it changes. Nothing above half of it, 11025 Hz, can
    /// be represented.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait, so the first reader
    /// pays for the whole synthesis.
    /// </summary>
    private static readonly Lazy<AudioClip> s_menu = new(() => MenuTheme());
    private static readonly Lazy<AudioClip> s_gameplay = new(() => GameplayDrive());
    private static readonly Lazy<AudioClip> s_gameplay2 = new(() => GameplayDark());

    public static AudioClip MenuClip => s_menu.Value;
    public static AudioClip GameplayClip => s_gameplay.Value;
    public static AudioClip Gameplay2Clip => s_gameplay2.Value;

    /// <summary>D major, 100 bpm: I-V-vi-IV under a rising arpeggio, a soft back beat.</summary>
    public static AudioClip MenuTheme()
    {
        var song = new Sequencer(100f, 8, seed: 5);
        int[][] chords = { new[] { 62, 66, 69 }, new[] { 57, 61, 64 }, new[] { 59, 62, 66 }, new[] { 55, 59, 62 } };
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            // Beats count from the start of the loop with four to a bar, so bar 5 begins at beat
            // 20.
            double b = bar * 4;
            foreach (int n in chord) song.Note(b, 4, n, 0.09f, Voice.Pad, 0.4, 0.6);
            song.Note(b, 1.5, chord[0] - 24, 0.32f, Voice.Triangle, 0.01, 0.2);
            song.Note(b + 2, 1.5, chord[0] - 24, 0.28f, Voice.Triangle, 0.01, 0.2);
            for (int step = 0; step < 8; step++)
            {
                // Steps 3 to 5 repeat the chord an octave up and steps 6 and 7 drop back. Bar 0
                // gives 62, 66, 69, 74, 78, 81, 62, 66 before the further octave added below.
                int n = chord[step % 3] + (step >= 3 && step < 6 ? 12 : 0);
                song.Note(b + step * 0.5, 0.45, n + 12, 0.1f, Voice.Pluck, 0.005, 0.1);
            }
            song.Kick(b, 0.5f);
            song.Kick(b + 2, 0.45f);
            song.Snare(b + 1, 0.22f);
            song.Snare(b + 3, 0.22f);
            for (int h = 0; h < 4; h++) song.Hat(b + h + 0.5, 0.08f);
        }
        // A horn-like tune over the second half.
        int[] tune = { 74, 76, 78, 81, 78, 76, 74, 73 };
        // The last note starts at beat 30 and rings until 19.38 s in a loop of 19.2 s, so its
        // final 0.18 s sounds under the first bar.
        for (int i = 0; i < tune.Length; i++) song.Note(16 + i * 2, 1.8, tune[i], 0.12f, Voice.Saw, 0.05, 0.3);
        return song.Render("menu music");
    }

    /// <summary>A minor, 124 bpm: i-VI-III-VII, sixteenth bass, four on the floor, a staccato hook.</summary>
    public static AudioClip GameplayDrive()
    {
        var song = new Sequencer(124f, 8, seed: 9);
        int[] roots = { 45, 41, 48, 43 };
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } };
        for (int bar = 0; bar < 8; bar++)
        {
            double b = bar * 4;
            int root = roots[bar % 4];
            for (int s = 0; s < 16; s++)
            {
                // The last sixteenth of each beat jumps an octave: over root 45 a beat plays 33,
                // 33, 33, 45.
                int n = root - 12 + (s % 4 == 3 ? 12 : 0);
                song.Note(b + s * 0.25, 0.2, n, 0.26f, Voice.Saw, 0.003, 0.04);
            }
            foreach (int n in chords[bar % 4]) song.Note(b, 4, n, 0.05f, Voice.Pad, 0.2, 0.4);
            for (int k = 0; k < 4; k++) song.Kick(b + k, 0.6f);
            song.Snare(b + 1, 0.35f);
            song.Snare(b + 3, 0.35f);
            // The quarter-beat shift puts the hats between the kicks and bass beats, the first of
            // each pair louder.
            for (int h = 0; h < 8; h++) song.Hat(b + h * 0.5 + 0.25, h % 2 == 0 ? 0.12f : 0.07f);
            if (bar % 2 == 1)
            {
                int[] hook = { 69, 72, 71, 67 };
                // The hook answers in odd bars only, and from bar 4 on it sounds an octave higher.
                for (int i = 0; i < hook.Length; i++) song.Note(b + i * 0.75, 0.3, hook[i] + (bar >= 4 ? 12 : 0), 0.12f, Voice.Square, 0.004, 0.08);
            }
        }
        return song.Render("gameplay music");
    }

    /// <summary>D minor, 84 bpm: a low drone and heartbeat kick, ticking hats, a sparse falling pluck.</summary>
    public static AudioClip GameplayDark()
    {
        var song = new Sequencer(84f, 8, seed: 13);
        int[] roots = { 38, 39, 38, 45 };
        // The drone lasts the full 32 beats. Its 1.5 s release wraps onto its own 1.5 s attack,
        // and the two ramps add up to 1, so the level holds across the seam; keep both times
        // equal.
        song.Note(0, 32, 26, 0.16f, Voice.Pad, 1.5, 1.5);
        for (int bar = 0; bar < 8; bar++)
        {
            double b = bar * 4;
            int root = roots[bar % 4];
            song.Note(b, 3.5, root, 0.24f, Voice.Triangle, 0.3, 0.8);
            song.Note(b, 4, root + 12, 0.05f, Voice.Pad, 0.8, 1);
            song.Note(b, 4, root + 15, 0.04f, Voice.Pad, 0.8, 1);
            song.Kick(b, 0.55f);
            song.Kick(b + 0.4, 0.35f);
            song.Kick(b + 2, 0.5f);
            for (int h = 0; h < 8; h++) song.Hat(b + h * 0.5, 0.05f);
            int[] fall = { 74, 72, 69, 67, 65, 62 };
            int start = bar % 2 == 0 ? 0 : 2;
            // Even bars fall 74, 72, 69 and odd bars 69, 67, 65. Over root 39, in bars 1 and 5,
            // the notes rise a semitone with the root to 70, 68, 66.
            for (int i = 0; i < 3; i++) song.Note(b + 1 + i * 0.75, 0.7, fall[start + i] + (roots[bar % 4] == 39 ? 1 : 0), 0.1f, Voice.Pluck, 0.003, 0.3);
        }
        return song.Render("gameplay music 2");
    }

    /// <summary>
    /// Pad has no case of its own in Note and takes the default branch, as would a new voice added
    /// without a case.
    /// </summary>
    private enum Voice { Sine, Triangle, Saw, Square, Pluck, Pad }

    // Writes notes and drums into a loop buffer; tails that run past the end wrap to the start.
    private sealed class Sequencer
    {
        private readonly float[] _buffer;
        private readonly double _secondsPerBeat;
        /// <summary>
        /// Snares and hats draw from this one seeded stream, so a loop comes out the same each
        /// time, but adding or moving a drum call changes the noise of those after it.
        /// </summary>
        private readonly Random _noise;

        public Sequencer(float bpm, int bars, int seed)
        {
            _secondsPerBeat = 60.0 / bpm;
            // For example, 8 bars at 100 bpm give 32 beats of 0.6 s, or 423,360 samples.
            _buffer = new float[(int)Math.Round(bars * 4 * _secondsPerBeat * SampleRate)];
            _noise = new Random(seed);
        }

        /// <summary>
        /// Position and length are in beats, but attack and release are in seconds, so they do not
        /// stretch with the tempo. The release comes on top of the length.
        /// </summary>
        public void Note(double beat, double beats, int midi, float amp, Voice voice, double attack, double release)
        {
            float f = Synth.Midi(midi);
            int start = (int)(beat * _secondsPerBeat * SampleRate);
            double hold = beats * _secondsPerBeat;
            int count = (int)((hold + release) * SampleRate);
            double phase = 0, phase2 = 0.33, phase3 = 0.66;
            float low = 0f;
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                // Rises over the attack, holds at 1, then falls to 0 over the release. An attack
                // of zero skips the first branch and so its division.
                double env = t < attack ? t / attack : t < hold ? 1.0 : Math.Max(0.0, 1.0 - (t - hold) / release);
                phase += f / (double)SampleRate;
                float p = (float)(phase - Math.Floor(phase));
                float s;
                switch (voice)
                {
                    case Voice.Sine: s = MathF.Sin(p * MathF.Tau); break;
                    case Voice.Triangle: s = 4f * MathF.Abs(p - 0.5f) - 1f; break;
                    case Voice.Saw:
                        // A one-pole low-pass: each sample moves 18 percent of the way to the raw
                        // saw, which dulls the edge, and the gain of 1.6 restores some level.
                        low += ((2f * p - 1f) - low) * 0.18f;
                        s = low * 1.6f;
                        break;
                    case Voice.Square: s = MathF.Tanh(3f * MathF.Sin(p * MathF.Tau)); break;
                    case Voice.Pluck:
                        // The exponential runs inside the envelope, so a pluck has halved after
                        // about 0.1 s however long it is held.
                        s = (MathF.Sin(p * MathF.Tau) + 0.4f * MathF.Sin(2f * p * MathF.Tau)) * (float)Math.Exp(-t * 7.0);
                        break;
                    default:
                        // Three detuned saws, darkened: a slow string pad.
                        phase2 += f * 1.004 / SampleRate;
                        phase3 += f * 0.996 / SampleRate;
                        float saws = (2f * p - 1f) + (2f * (float)(phase2 - Math.Floor(phase2)) - 1f) + (2f * (float)(phase3 - Math.Floor(phase3)) - 1f);
                        // The sum of three saws can reach 3 either way; the 5 percent step smooths
                        // it far more than the Saw voice does.
                        low += (saws - low) * 0.05f;
                        s = low;
                        break;
                }
                Add(start + i, amp * (float)env * s);
            }
        }

        public void Kick(double beat, float amp)
        {
            int start = (int)(beat * _secondsPerBeat * SampleRate);
            int count = (int)(0.35 * SampleRate);
            double phase = 0;
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                // Pitch drops from 158 Hz towards 48 Hz, reaching about 53 Hz after 0.1 s. The
                // phase is summed sample by sample because the frequency keeps changing.
                double f = 48 + 110 * Math.Exp(-t * 30);
                phase += f / SampleRate;
                Add(start + i, amp * (float)(Math.Sin(phase * Math.Tau) * Math.Exp(-t * 9)));
            }
        }

        public void Snare(double beat, float amp)
        {
            int start = (int)(beat * _secondsPerBeat * SampleRate);
            int count = (int)(0.2 * SampleRate);
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                float white = (float)(_noise.NextDouble() * 2 - 1);
                float tone = MathF.Sin((float)(t * 185 * Math.Tau));
                Add(start + i, amp * (float)Math.Exp(-t * 22) * (0.75f * white + 0.4f * tone));
            }
        }

        public void Hat(double beat, float amp)
        {
            int start = (int)(beat * _secondsPerBeat * SampleRate);
            int count = (int)(0.06 * SampleRate);
            float low = 0f;
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                float white = (float)(_noise.NextDouble() * 2 - 1);
                // Subtracting the smoothed noise from the raw noise leaves the high part, which
                // gives the tick.
                low += (white - low) * 0.3f;
                Add(start + i, amp * (float)Math.Exp(-t * 70) * (white - low));
            }
        }

        /// <summary>
        /// Call once, after the last note: it reshapes the buffer in place. A sum of 1.0 becomes
        /// about 0.64, and no sum can pass 0.8.
        /// </summary>
        public AudioClip Render(string name)
        {
            // A gentle limiter keeps the sums below clipping without pumping.
            for (int i = 0; i < _buffer.Length; i++) _buffer[i] = MathF.Tanh(_buffer[i] * 1.1f) * 0.8f;
            return new AudioClip(name, _buffer, 1, SampleRate, streamed: true);
        }

        private void Add(int index, float value)
        {
            int n = _buffer.Length;
            // Adding n before the second remainder also brings a negative index into range. In a
            // loop of 423,360 samples, index 423,400 lands on 40.
            _buffer[((index % n) + n) % n] += value;
        }
    }
}
