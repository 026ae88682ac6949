namespace Platform.UI
{
    /// <summary>A component that changes the mesh of the graphic on its node after it is built (shadow, outline).</summary>
    public interface IMeshModifier
    {
        /// <summary>Edits the freshly built mesh in place.</summary>
        void ModifyMesh(VertexBuffer vb);
    }
}
