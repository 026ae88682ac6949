using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Orvan.Engine.Extensions
{
    /// <summary>Operations on scene nodes and their components, canvas-group switching, vector parsing and the cell position hash.</summary>
    public static class EngineObjectExtensions
    {
        private const int GoldenRatio = unchecked((int)0x9E3779B9);
        private const int NaNHash = 0x7F800000;

        /// <summary>
        /// Detaches every child from the last to the first (keeping its world position), switches it inactive and
        /// destroys it, at once when <paramref name="immediate"/>, else at the end of the frame. A missing node is ignored.
        /// </summary>
        public static void DestroyChildren(this SceneNode? t, bool immediate)
        {
            if (!EngineObject.Alive(t)) return;
            for (int i = t!.ChildCount - 1; i >= 0; i--)
            {
                SceneNode child = t.GetChild(i);
                child.SetParent(null, true);
                child.SetActive(false);
                if (immediate) EngineObject.DestroyImmediate(child);
                else EngineObject.Destroy(child);
            }
        }

        /// <summary>Switches every child, from the last to the first, active or inactive. A missing node is ignored.</summary>
        public static void ActivateAllChildren(this SceneNode? t, bool activate)
        {
            if (!EngineObject.Alive(t)) return;
            for (int i = t!.ChildCount - 1; i >= 0; i--) t.GetChild(i).SetActive(activate);
        }

        /// <summary>
        /// Reads "x, y, z" (brackets and spaces ignored, invariant culture, any number style). False, with a zero
        /// vector, unless there are exactly three pieces (no text has none); a piece that does not parse counts as 0.
        /// Never throws.
        /// </summary>
        public static bool TryParseVector3(string? val, out Vector3 vec)
        {
            vec = Vector3.Zero;
            if (val is null) return false;
            string cleaned = val.Replace("(", string.Empty).Replace(" ", string.Empty).Replace(")", string.Empty);
            string[] pieces = cleaned.Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length != 3) return false;
            vec = new Vector3(ParseOrZero(pieces[0]), ParseOrZero(pieces[1]), ParseOrZero(pieces[2]));
            return true;
        }

        /// <summary>
        /// The hash of a cell position: x, y and z folded in that order by <see cref="HashCombine"/> from a zero
        /// seed. Equal vectors hash equally, but different cells can share a hash: inside the 50×20×5 level grid,
        /// (22, 2.5, 1) and (44, 1, 1) do. A map that must tell every cell apart keys by the cell itself.
        /// </summary>
        public static int GetHash(this Vector3 vec)
        {
            int seed = 0;
            HashCombine(vec.X, ref seed);
            HashCombine(vec.Y, ref seed);
            HashCombine(vec.Z, ref seed);
            return seed;
        }

        /// <summary>
        /// One fold step: seed ^= h + 0x9E3779B9 + (seed &lt;&lt; 6) + (seed &gt;&gt; 2), wrapping, where h is the
        /// float's bit pattern (0 for both zeros, 0x7F800000 for every NaN).
        /// </summary>
        public static void HashCombine(float f, ref int seed)
        {
            int h = FloatHash(f);
            unchecked
            {
                seed ^= h + GoldenRatio + (seed << 6) + (seed >> 2);
            }
        }

        /// <summary>True when the node has a canvas group whose alpha is at least 1.</summary>
        public static bool IsCanvasGroupEnabled(this SceneNode node) => node.GetComponent<CanvasGroup>() is { Alpha: >= 1f };

        /// <summary>Switches the node's canvas group and its graphic ray caster (see the group overload); nothing without a group.</summary>
        public static void EnableCanvasGroup(this SceneNode node, bool state, float setAlpha = -1f)
        {
            CanvasGroup? group = node.GetComponent<CanvasGroup>();
            if (group is not null) EnableCanvasGroup(group, state, true, setAlpha);
        }

        /// <summary>
        /// Sets the alpha (<paramref name="setAlpha"/>, or 1 or 0 from <paramref name="state"/> when it is -1); the group
        /// is interactable and blocks pointer rays exactly when <paramref name="state"/>. With
        /// <paramref name="alsoGraphicRaycaster"/>, the ray caster on the group's node is switched the same way.
        /// </summary>
        public static void EnableCanvasGroup(this CanvasGroup canvasGroup, bool state, bool alsoGraphicRaycaster, float setAlpha = -1f)
        {
            GraphicRaycaster? raycaster = alsoGraphicRaycaster ? canvasGroup.GetComponent<GraphicRaycaster>() : null;
            EnableCanvasGroupAndRaycaster(canvasGroup, state, raycaster, setAlpha);
        }

        /// <summary>As <see cref="EnableCanvasGroup(CanvasGroup, bool, bool, float)"/>, with the ray caster given (none: only the group changes).</summary>
        public static void EnableCanvasGroupAndRaycaster(this CanvasGroup canvasGroup, bool state, GraphicRaycaster? graphicRaycaster, float setAlpha = -1f)
        {
            SetCanvasGroupAlpha(canvasGroup, state, setAlpha);
            canvasGroup.Interactable = state;
            canvasGroup.BlocksRaycasts = state;
            if (graphicRaycaster is not null) graphicRaycaster.Enabled = state;
        }

        /// <summary>Sets only the alpha: <paramref name="setAlpha"/>, or 1 or 0 from <paramref name="state"/> when it is -1.</summary>
        public static void SetCanvasGroupAlpha(this CanvasGroup canvasGroup, bool state, float setAlpha = -1f) =>
            canvasGroup.Alpha = setAlpha == -1f ? (state ? 1f : 0f) : setAlpha;

        /// <summary>Sets only the alpha of the node's canvas group; nothing without a group.</summary>
        public static void SetCanvasGroupAlpha(this SceneNode node, bool state, float setAlpha = -1f)
        {
            CanvasGroup? group = node.GetComponent<CanvasGroup>();
            if (group is not null) SetCanvasGroupAlpha(group, state, setAlpha);
        }

        /// <summary>True when width and height are both 0.</summary>
        public static bool IsZero(this Rect rect) => rect.Width == 0f && rect.Height == 0f;

        /// <summary>True when width or height is 0.</summary>
        public static bool HasZeroArea(this Rect rect) => rect.Width == 0f || rect.Height == 0f;

        public static Vector2 ToVector2XY(this Vector3 vec3) => new(vec3.X, vec3.Y);

        public static Vector2 ToVector2XZ(this Vector3 vec3) => new(vec3.X, vec3.Z);

        public static Vector2 ToVector2YZ(this Vector3 vec3) => new(vec3.Y, vec3.Z);

        /// <summary>The first T on the node itself, only an enabled one when <paramref name="onlyActive"/>; null when none or no node.</summary>
        public static T? GetBehaviour<T>(this SceneNode? node, bool onlyActive) where T : class
        {
            if (!EngineObject.Alive(node)) return null;
            foreach (T found in node!.GetComponents<T>())
                if (!onlyActive || IsSwitchedOn(found)) return found;
            return null;
        }

        /// <summary>
        /// The T components of the node and its active descendants, only the enabled ones when
        /// <paramref name="onlyActive"/>. Null when there is no node or no T at all; an empty array when every T is off.
        /// </summary>
        public static T[]? GetBehavioursInChildren<T>(this SceneNode? node, bool onlyActive) where T : class
        {
            if (!EngineObject.Alive(node)) return null;
            List<T> all = node!.GetComponentsInChildren<T>();
            if (all.Count == 0) return null;
            if (!onlyActive) return all.ToArray();
            var enabled = new List<T>(all.Count);
            foreach (T found in all)
                if (IsSwitchedOn(found)) enabled.Add(found);
            return enabled.ToArray();
        }

        /// <summary>
        /// The node's own T; else the first T among its active descendants and then the nearest among its ancestors
        /// (the other way round when <paramref name="findFirstInChildren"/> is false); null when none or no node.
        /// </summary>
        public static T? FindComponentInObjectsHierarchy<T>(this SceneNode? node, bool findFirstInChildren) where T : class
        {
            if (!EngineObject.Alive(node)) return null;
            T? own = node!.GetComponent<T>();
            if (own is not null) return own;
            return findFirstInChildren
                ? InDescendants<T>(node) ?? GetComponentInParents<T>(node)
                : GetComponentInParents<T>(node) ?? InDescendants<T>(node);
        }

        /// <summary>The first T on an ancestor, from the parent up to the root (the node itself is not searched).</summary>
        public static T? GetComponentInParents<T>(this SceneNode node) where T : class
        {
            for (SceneNode? n = node.Parent; n is not null; n = n.Parent)
            {
                T? found = n.GetComponent<T>();
                if (found is not null) return found;
            }
            return null;
        }

        /// <summary>Runs <paramref name="action"/> on each T of the node itself, then on each T of its active descendants.</summary>
        public static void ForEachComponentInChildren<T>(this SceneNode node, Action<T> action) where T : class
        {
            ArgumentNullException.ThrowIfNull(action);
            foreach (T own in node.GetComponents<T>()) action(own);
            foreach (SceneNode child in node.Children)
                foreach (T found in child.GetComponentsInChildren<T>()) action(found);
        }

        /// <summary>
        /// The renderer features of the pipeline, renderer by renderer, each renderer's in its order; evaluated anew at
        /// each enumeration, empty when the pipeline has no renderers.
        /// </summary>
        public static IEnumerable<RendererFeature> GetRenderFeatures(this RenderPipelineAsset asset)
        {
            foreach (RendererData data in asset.RendererDataList)
                foreach (RendererFeature feature in data.RendererFeatures)
                    yield return feature;
        }

        /// <summary>Every T in every loaded scene, inactive nodes included, by scene, root and hierarchy order.</summary>
        public static List<T> FindObjectsOfTypeAll<T>() where T : class => Platform.Core.Engine.Current.FindObjectsOfType<T>(includeInactive: true);

        private static T? InDescendants<T>(SceneNode node) where T : class
        {
            foreach (SceneNode child in node.Children)
            {
                T? found = child.GetComponentInChildren<T>();
                if (found is not null) return found;
            }
            return null;
        }

        private static bool IsSwitchedOn(object component) => component is Component c && c.Enabled;

        private static float ParseOrZero(string piece) =>
            float.TryParse(piece, NumberStyles.Any, CultureInfo.InvariantCulture, out float value) ? value : 0f;

        private static int FloatHash(float f)
        {
            if (float.IsNaN(f)) return NaNHash;
            if (f == 0f) return 0;
            return BitConverter.SingleToInt32Bits(f);
        }
    }
}
