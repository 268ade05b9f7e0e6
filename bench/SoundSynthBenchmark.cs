using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Resources;
using Mirelth.Presentation.Feedbacks.Catalogue;

namespace Tavrinel.Bench;

/// <summary>
/// The start-up cost of the game's sounds: every clip under "Settings/Sounds/" synthesized and loaded
/// into a silent device, as the clip dictionary does once per launch; the best of five runs.
/// </summary>
public sealed class SoundSynthBenchmark : IBenchmark
{
    private const int Runs = 5;

    public string Name => "sounds";

    public void Run(FigureWriter figures)
    {
        var resources = new FileResources();
        var best = double.MaxValue;
        var clips = 0;
        var seconds = 0.0;
        for (var run = 0; run < Runs; run++)
        {
            using var device = new NullAudioDevice();
            var dictionary = new ClipsDictionary(resources, device, NullLogger<ClipsDictionary>.Instance);
            var watch = Stopwatch.StartNew();
            dictionary.Initialize();
            watch.Stop();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            clips = dictionary.Clips.Count;
            seconds = dictionary.Clips.Values.Sum(c => c.Length);
        }

        figures.Write("sounds_startup_ms", best, "ms");
        figures.Write("sounds_clips", clips, "clips");
        figures.Write("sounds_audio_seconds", seconds, "s");
    }
}
