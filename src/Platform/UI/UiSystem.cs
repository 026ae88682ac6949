using System.Collections.Generic;
using Platform.Core;
using Platform.UI.Events;

namespace Platform.UI
{
    /// <summary>
    /// The interface's per-frame work: the event system's input processing after the frame hooks, then, before
    /// drawing, canvas sizes, the layout of marked elements and the meshes of dirty elements.
    /// </summary>
    public sealed class UiSystem : IEngineSystem
    {
        private readonly List<Graphic> _graphics = new();
        private readonly HashSet<Graphic> _graphicSet = new();
        private readonly List<Canvas> _canvases = new();
        private readonly List<GraphicRaycaster> _raycasters = new();

        public UiSystem(Engine engine)
        {
            Engine = engine;
            Events = new EventSystem(engine, this);
        }

        /// <summary>The engine's event system.</summary>
        public EventSystem Events { get; }

        public Engine Engine { get; }

        /// <summary>The buffer handed to every element's mesh hook.</summary>
        public VertexBuffer SharedBuffer { get; } = new();

        /// <summary>The engine's interface system, made on first use.</summary>
        public static UiSystem Of(Engine engine) => engine.GetOrAddSystem(e => new UiSystem(e));

        /// <summary>The enabled canvases, in the order they were enabled.</summary>
        public IReadOnlyList<Canvas> Canvases => _canvases;

        /// <summary>The enabled elements.</summary>
        public IReadOnlyList<Graphic> Graphics => _graphics;

        internal void AddGraphic(Graphic g)
        {
            if (_graphicSet.Add(g)) _graphics.Add(g);
        }

        internal void RemoveGraphic(Graphic g)
        {
            if (_graphicSet.Remove(g)) _graphics.Remove(g);
        }

        internal void AddCanvas(Canvas c)
        {
            if (!_canvases.Contains(c)) _canvases.Add(c);
        }

        internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

        /// <summary>The enabled raycasters.</summary>
        public IReadOnlyList<GraphicRaycaster> Raycasters => _raycasters;

        internal void AddRaycaster(GraphicRaycaster r)
        {
            if (!_raycasters.Contains(r)) _raycasters.Add(r);
        }

        internal void RemoveRaycaster(GraphicRaycaster r) => _raycasters.Remove(r);

        public void Frame()
        {
            Events.Process();
        }

        public void LateFrame() => UpdateInterface();

        /// <summary>Fits root canvases to the screen, lays out what was marked and rebuilds dirty meshes.</summary>
        public void UpdateInterface()
        {
            Canvas[] canvases = _canvasSnapshot.Take(_canvases, out int count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    Canvas c = canvases[i];
                    if (!c.IsRootCanvas) continue;
                    c.Node.GetComponent<CanvasScaler>()?.Apply(c);
                    c.FitToScreen();
                }
            }
            finally { _canvasSnapshot.Release(canvases, count); }
            LastLayoutCount = LayoutRebuilder.RebuildMarked(this);
            Graphic[] graphics = _graphicSnapshot.Take(_graphics, out int graphicCount);
            try
            {
                for (int i = 0; i < graphicCount; i++)
                    if (graphics[i].IsActiveAndEnabled) graphics[i].RebuildIfNeeded(SharedBuffer);
            }
            finally { _graphicSnapshot.Release(graphics, graphicCount); }
        }

        private readonly Snapshot<Canvas> _canvasSnapshot = new();
        private readonly Snapshot<Graphic> _graphicSnapshot = new();

        /// <summary>Elements laid out in the last interface update (0 when nothing changed).</summary>
        public int LastLayoutCount { get; private set; }

        /// <summary>Elements marked for layout since the last interface update.</summary>
        internal List<RectTransform> LayoutQueue { get; } = new();

        /// <summary>Scratch list of the layout roots found for the marked elements.</summary>
        internal List<RectTransform> LayoutRoots { get; } = new();

        /// <summary>True while layout runs: the changes it makes itself mark nothing.</summary>
        internal bool LayingOut { get; set; }

        /// <summary>Scratch lists of the interface traversal, kept so that a steady frame allocates nothing.</summary>
        internal List<Canvas> TraversalRoots { get; } = new();

        internal List<(UiDrawItem Item, int Order)> TraversalOrder { get; } = new();
    }
}
