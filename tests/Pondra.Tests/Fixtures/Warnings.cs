using System;
using System.Collections.Generic;
using Orvan.Engine;

namespace Pondra.Tests.Fixtures
{
    /// <summary>Collects the warnings logged through the application while it lives.</summary>
    internal sealed class Warnings : IDisposable
    {
        public Warnings() => App.Warned += OnWarned;

        public List<(string Tag, string Message)> Logged { get; } = new();

        public void Dispose() => App.Warned -= OnWarned;

        private void OnWarned(string tag, object message) => Logged.Add((tag, message.ToString()!));
    }
}
