using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A character body the blocks' triggers can meet: a small box collider on a moving body, hero or craft.</summary>
    internal class TestCharacter : Component
    {
        public int ProgramStarts { get; private set; }

        public void OnProgramStart() => ProgramStarts++;

        /// <summary>A character of kind T at a position, with a solid (or trigger) box on a body.</summary>
        public static T Spawn<T>(Vector3 position, bool trigger = false) where T : TestCharacter, new()
        {
            var node = new SceneNode(typeof(T).Name) { Position = position };
            node.AddComponent<PhysicsBody>();
            BoxCollider box = node.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f, 0.3f, 0.3f);
            box.IsTrigger = trigger;
            return node.AddComponent<T>();
        }
    }
}
