using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>Changes a value read from a binding before the action sees it ("Scale", "ScaleVector2").</summary>
    public abstract class InputProcessor
    {
        /// <summary>The processed value; a single number travels in x.</summary>
        public abstract Vector2 Process(Vector2 value);

        /// <summary>Builds the processors of a list such as "ScaleVector2(x=0.01,y=0.01)".</summary>
        public static List<InputProcessor> ParseList(string? text)
        {
            var list = new List<InputProcessor>();
            foreach (NamedParameters entry in NamedParameters.ParseList(text))
            {
                InputProcessor processor = entry.Name switch
                {
                    "Scale" => new ScaleProcessor(entry.GetFloat("factor", 1f)),
                    "ScaleVector2" => new ScaleVector2Processor(entry.GetFloat("x", 1f), entry.GetFloat("y", 1f)),
                    _ => throw new FormatException($"Unknown processor '{entry.Name}'."),
                };
                entry.CheckAllRead();
                list.Add(processor);
            }
            return list;
        }
    }
}
