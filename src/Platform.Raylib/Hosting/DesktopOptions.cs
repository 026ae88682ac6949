using System;
using System.Globalization;

namespace Platform.Raylib.Hosting
{
    /// <summary>How the desktop host runs: window size and title, and the automation options of the command line.</summary>
    public sealed class DesktopOptions
    {
        public int Width { get; set; } = 1280;

        public int Height { get; set; } = 720;

        public string Title { get; set; } = "Pondra";

        /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
        public int Frames { get; set; }

        /// <summary>Where to save a screenshot of the last frame, when set.</summary>
        public string? ScreenshotPath { get; set; }

        /// <summary>A name the program may use to pick what it shows (for demos and automation).</summary>
        public string? Demo { get; set; }

        /// <summary>
        /// Reads "--frames N", "--screenshot PATH", "--demo NAME", "--size WxH" from the command line; anything else
        /// is an error with a message for the user.
        /// </summary>
        public static DesktopOptions Parse(string[] args)
        {
            var o = new DesktopOptions();
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--frames":
                        if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f < 0)
                            throw new ArgumentException("--frames takes a whole number of frames.");
                        o.Frames = f;
                        break;
                    case "--screenshot":
                        o.ScreenshotPath = Next();
                        break;
                    case "--demo":
                        o.Demo = Next();
                        break;
                    case "--size":
                        string[] wh = Next().Split('x');
                        if (wh.Length != 2 || !int.TryParse(wh[0], out int w) || !int.TryParse(wh[1], out int h) || w < 320 || h < 240)
                            throw new ArgumentException("--size takes WIDTHxHEIGHT, at least 320x240.");
                        o.Width = w;
                        o.Height = h;
                        break;
                    default:
                        throw new ArgumentException($"Unknown option '{args[i]}'. Options: --frames N, --screenshot PATH, --demo NAME, --size WxH.");
                }
            }
            return o;
        }
    }
}
