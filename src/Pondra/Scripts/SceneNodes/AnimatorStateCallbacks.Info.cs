using Platform.Scenes;


public partial class AnimatorStateCallbacks
{
    /// <summary>The payload of every message: the state's label, whether it is active, and the animator's node.</summary>
    public class Info
    {
        /// <summary>The label of the state.</summary>
        public string? StateName { get; set; }

        /// <summary>True on entry and exit; while moving, true until the state's normalised time reaches 1.</summary>
        public bool IsActive { get; set; }

        /// <summary>The node of the animator that sent the message.</summary>
        public SceneNode? AnimatorNode { get; set; }
    }
}
