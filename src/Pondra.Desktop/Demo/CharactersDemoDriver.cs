/*
 * Keeps two characters shuttling by giving each a new destination whenever its last move has
 * ended. One flag per character remembers which end comes next.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.Scenes;

namespace Pondra.Desktop.Demo
{
    /// <summary>Sends the hero and the craft of the characters demo back and forth between two cells each.</summary>
    internal sealed class CharactersDemoDriver : Component
    {
        /// <summary>
        /// Both flags start false and are flipped before use, so the first trip goes to the far
        /// cell.
        /// </summary>
        private bool _heroOut;
        private bool _craftOut;

        public NavigationSurface? Surface { get; set; }

        public HeroCharacter? Hero { get; set; }

        public PlayerCharacter? Craft { get; set; }

        public override void OnFirstFrame() => Surface?.BuildSurface();

        public override void OnFrame()
        {
            // The hero must also be active to get an order; the craft need only be at rest.
            if (Hero is not null && !Hero.InTransition && Hero.IsActive)
            {
                _heroOut = !_heroOut;
                Hero.SetDestination(_heroOut ? new Vector3(8f, 0f, 1f) : new Vector3(1f, 0f, 1f), fast: false);
            }
            if (Craft is not null && !Craft.InTransition)
            {
                _craftOut = !_craftOut;
                Craft.SetDestination(_craftOut ? new Vector3(7f, 1f, 2f) : new Vector3(2f, 0.5f, 0f), fast: false);
            }
        }
    }
}
