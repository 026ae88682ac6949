using System;

namespace Orvan.Engine.Infrastructure
{
    /// <summary>A source of advertisements; nothing in this system implements it.</summary>
    public interface IAdsProvider
    {
        Action<string>? AdReady { get; set; }

        Action<string>? AdStarted { get; set; }

        Action<string>? AdError { get; set; }
    }
}
