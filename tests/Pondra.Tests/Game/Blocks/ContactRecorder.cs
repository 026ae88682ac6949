/*
 * Adds "begin" or "end" and the collider's node name to one list in call order, without calling
 * the base methods, so the block's usual reactions stay out.
 */
using System.Collections.Generic;
using Platform.Physics;

namespace Pondra.Tests.Game.Blocks
{
    /// <summary>A block that records the contacts its triggers forward.</summary>
    internal sealed class ContactRecorder : Block
    {
        public List<string> Contacts { get; } = new();

        public override void OnContactBegin(Collider collider) => Contacts.Add("begin " + collider.Node.Name);

        public override void OnContactEnd(Collider collider) => Contacts.Add("end " + collider.Node.Name);
    }
}
