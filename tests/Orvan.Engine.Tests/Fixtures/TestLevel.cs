/*
 * Gives the level tests a concrete level type without added behaviour.
 */
using System.Collections.Generic;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Modules;

namespace Orvan.Engine.Tests.Fixtures
{
    internal sealed class TestLevel : Level
    {
    }
}
