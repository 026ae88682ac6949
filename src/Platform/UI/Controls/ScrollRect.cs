/*
 * Moves a content rectangle by writing its AnchoredPosition, from two sides: the pointer handlers
 * and scroll methods shift it at once, and OnLateFrame glides or springs it between drags. Edges
 * are not stored; Offset measures the content's current corners against the view and returns the
 * correction still needed, so it has to be read after a move is written. Dragging leaves a
 * smoothed Velocity behind, which OnLateFrame takes over once IsDragging is false. Changed reports
 * the position after a move.
 */
using System;
using System.Numerics;
using Platform.Core;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.UI.Controls
{
    /// <summary>
    /// A scroll view: its <see cref="Content"/> moves inside the <see cref="Viewport"/> when dragged or scrolled with
    /// the wheel. Past the edges the content springs back (elastic), stops (clamped) or goes on (unrestricted); after
    /// a drag it glides on with decreasing speed when <see cref="Inertia"/> is on.
    /// </summary>
    public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>What happens at the content's edges.</summary>
        public enum MovementType
        {
            Unrestricted,
            /// <summary>
            /// Overshoot comes from dragging, gliding or setting a position; OnScroll and ScrollBy
            /// stop at the edge in this mode too.
            /// </summary>
            Elastic,
            Clamped,
        }

        /// <summary>
        /// Pointer place in the view's local space and, below it, the content's anchored position,
        /// both taken when a drag begins; OnDrag works from this pair.
        /// </summary>
        private Vector2 _pointerStart;
        private Vector2 _contentStart;
        /// <summary>
        /// Anchored position at the last OnLateFrame that ran to its end, from which the drag speed
        /// is measured.
        /// </summary>
        private Vector2 _previousPosition;
        /// <summary>
        /// The spring's own speed per axis, carried from frame to frame because SmoothDamp needs
        /// its last result to continue smoothly.
        /// </summary>
        private Vector2 _springVelocity;

        /// <summary>The moving content (usually a child of the viewport); none stops scrolling.</summary>
        public RectTransform? Content { get; set; }

        /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
        public RectTransform? Viewport { get; set; }

        public bool Horizontal { get; set; } = true;

        public bool Vertical { get; set; } = true;

        public MovementType Movement { get; set; } = MovementType.Elastic;

        /// <summary>Seconds the elastic spring takes, roughly, to bring the content back.</summary>
        public float Elasticity { get; set; } = 0.1f;

        /// <summary>
        /// When off, the speed left by a drag is dropped on the next frame, but elastic content
        /// still springs back.
        /// </summary>
        public bool Inertia { get; set; } = true;

        /// <summary>The share of the glide speed left after one second.</summary>
        public float DecelerationRate { get; set; } = 0.135f;

        /// <summary>Interface units moved per step of the wheel.</summary>
        public float ScrollSensitivity { get; set; } = 40f;

        /// <summary>The content's speed in units per second.</summary>
        public Vector2 Velocity { get; set; }

        /// <summary>True while the content is being dragged.</summary>
        public bool IsDragging { get; private set; }

        /// <summary>Raised with the normalised position whenever the content moves.</summary>
        public UiEvent<Vector2> OnValueChanged { get; } = new();

        /// <summary>The visible area's rectangle.</summary>
        public RectTransform ViewRect => Viewport ?? RectTransform.Of(Node);

        /// <summary>The scroll position from 0 to 1 on each axis: (0, 0) shows the lower-left end, (0, 1) the top.</summary>
        public Vector2 NormalizedPosition
        {
            get
            {
                if (Content is null) return Vector2.Zero;
                Rect view = ViewRect.Rect, content = ContentBounds();
                // Content that fits has no range to divide by, so it reports only 0 or 1.
                // Otherwise, a view from 0 to 100 over content from -100 to 200 gives (0 + 100) /
                // (300 - 100) = 0.5.
                float Axis(float vmin, float vsize, float cmin, float csize) =>
                    csize <= vsize ? (vmin > cmin ? 1f : 0f) : (vmin - cmin) / (csize - vsize);
                return new Vector2(Axis(view.XMin, view.Width, content.XMin, content.Width), Axis(view.YMin, view.Height, content.YMin, content.Height));
            }
            set
            {
                if (Content is null) return;
                Rect view = ViewRect.Rect, content = ContentBounds();
                Vector2 delta = Vector2.Zero;
                // Solves the getter's formula for the content's lower edge and subtracts where
                // that edge is now. An axis whose content fits stays put, and values outside 0 to
                // 1 are not clamped, so they move the content past its edge.
                if (content.Width > view.Width) delta.X = view.XMin - value.X * (content.Width - view.Width) - content.XMin;
                if (content.Height > view.Height) delta.Y = view.YMin - value.Y * (content.Height - view.Height) - content.YMin;
                MoveContent(delta);
            }
        }

        public float HorizontalNormalizedPosition
        {
            get => NormalizedPosition.X;
            set => NormalizedPosition = NormalizedPosition with { X = value };
        }

        public float VerticalNormalizedPosition
        {
            get => NormalizedPosition.Y;
            set => NormalizedPosition = NormalizedPosition with { Y = value };
        }

        /// <summary>Stops the content where it is.</summary>
        public void StopMovement() => Velocity = Vector2.Zero;

        /// <summary>
        /// Clears an earlier glide so that its speed is not blended into the new drag's samples.
        /// </summary>
        public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

        public virtual void OnBeginDrag(PointerEventData eventData)
        {
            if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null) return;
            // Uses the press position rather than the current one, so movement made before the
            // drag was recognised still counts.
            _pointerStart = ViewRect.WorldToLocal(Canvas.ScreenToWorld(Engine, eventData.PressPosition));
            _contentStart = Content.AnchoredPosition;
            IsDragging = true;
        }

        public virtual void OnDrag(PointerEventData eventData)
        {
            if (!IsDragging || Content is null) return;
            Vector2 pointer = ViewRect.WorldToLocal(eventData.WorldPosition);
            // Working from the start of the drag, not the last event, keeps the edge correction
            // below from adding up over successive events.
            Vector2 wanted = _contentStart + (pointer - _pointerStart);
            Vector2 delta = Mask(wanted - Content.AnchoredPosition);
            Content.AnchoredPosition += delta;
            Vector2 offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero)
            {
                // Clamped takes back the whole overshoot; elastic leaves the part Rubber allows,
                // so the content lags behind the pointer.
                if (Movement == MovementType.Clamped) Content.AnchoredPosition += offset;
                else if (Movement == MovementType.Elastic) Content.AnchoredPosition += offset - Rubber(offset);
            }
            Changed();
        }

        public virtual void OnEndDrag(PointerEventData eventData)
        {
            // Velocity is left alone on purpose: OnLateFrame turns it into the glide.
            IsDragging = false;
        }

        public virtual void OnScroll(PointerEventData eventData)
        {
            if (!IsActiveAndEnabled || Content is null) return;
            Vector2 s = eventData.ScrollDelta;
            // Lets an ordinary vertical wheel drive a view that scrolls only sideways.
            if (Horizontal && !Vertical && MathF.Abs(s.Y) > MathF.Abs(s.X)) s = new Vector2(s.Y, 0f);
            // Y is negated because y points up: a wheel step of +1 moves the content 40 units down
            // at the default sensitivity, showing what lies above.
            Content.AnchoredPosition += Mask(new Vector2(s.X, -s.Y) * ScrollSensitivity);
            if (Movement == MovementType.Clamped || Movement == MovementType.Elastic) Content.AnchoredPosition += Offset(Vector2.Zero);
            Changed();
        }

        /// <summary>Moves the content by a local offset on the enabled axes, kept within the edges unless the movement is unrestricted.</summary>
        public void ScrollBy(Vector2 delta)
        {
            if (Content is null) return;
            MoveContent(delta);
            if (Movement != MovementType.Unrestricted) Content.AnchoredPosition += Offset(Vector2.Zero);
            Changed();
        }

        public override void OnLateFrame()
        {
            if (Content is null) return;
            float dt = Engine.Clock.UnscaledDeltaTime;
            // Guards the division by dt below.
            if (dt <= 0f) return;
            Vector2 position = Content.AnchoredPosition;
            if (IsDragging)
            {
                Vector2 v = (position - _previousPosition) / dt;
                // Blends in a share of the newest speed, 20% at dt = 0.02, so one jerky frame
                // before release does not decide the glide.
                Velocity = Vector2.Lerp(Velocity, v, Math.Min(1f, dt * 10f));
                _previousPosition = position;
                return;
            }
            Vector2 offset = Offset(Vector2.Zero);
            Vector2 next = position;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? Velocity.X : Velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                float spring = axis == 0 ? _springVelocity.X : _springVelocity.Y;
                if (Movement == MovementType.Elastic && off != 0f)
                {
                    // The target is the resting place at the edge; the last hundredth of a unit is
                    // snapped below, since the spring only approaches it.
                    pos = SmoothDamp(pos, pos + off, ref spring, Elasticity, dt);
                    if (MathF.Abs(pos - (axis == 0 ? position.X + off : position.Y + off)) < 0.01f) pos = axis == 0 ? position.X + off : position.Y + off;
                    vel = spring;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: 100
                    // units per second falls to 13.5 after one second at 0.135. Speeds under 1
                    // become zero so that the glide ends.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    pos += vel * dt;
                    spring = 0f;
                }
                else
                {
                    vel = 0f;
                }
                if (axis == 0) { next.X = pos; Velocity = Velocity with { X = vel }; _springVelocity.X = spring; }
                else { next.Y = pos; Velocity = Velocity with { Y = vel }; _springVelocity.Y = spring; }
            }
            // Both axes were computed above; this discards movement on a disabled one.
            next = position + Mask(next - position);
            if (Movement == MovementType.Clamped)
            {
                Content.AnchoredPosition = next;
                next += Offset(Vector2.Zero);
            }
            if (next != position)
            {
                Content.AnchoredPosition = next;
                Changed();
            }
            _previousPosition = Content.AnchoredPosition;
        }

        /// <summary>The content's bounds in the viewport's local space.</summary>
        private readonly Vector3[] _corners = new Vector3[4];

        /// <summary>
        /// Goes through world space, so the content may have a different parent or scale from the
        /// view. Corners 0 and 2 are used as a diagonal, and Min and Max order them even if an axis
        /// is flipped. The corner buffer is overwritten on each call.
        /// </summary>
        protected Rect ContentBounds()
        {
            if (Content is null) return default;
            Vector3[] corners = _corners;
            Content.GetWorldCorners(corners);
            RectTransform view = ViewRect;
            Vector2 a = view.WorldToLocal(corners[0]), b = view.WorldToLocal(corners[2]);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }

        /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit within the edges.</summary>
        protected Vector2 Offset(Vector2 delta)
        {
            if (Movement == MovementType.Unrestricted || Content is null) return Vector2.Zero;
            Rect view = ViewRect.Rect;
            Rect c = ContentBounds();
            var result = Vector2.Zero;
            if (Horizontal)
            {
                float cmin = c.XMin + delta.X, cmax = c.XMax + delta.X;
                // Content narrower than the view is held at the left edge, and below, shorter
                // content at the top. Larger content is corrected only when a gap shows: with a
                // view from 0 to 100, content from 20 to 220 gives -20.
                if (c.Width <= view.Width) result.X = view.XMin - cmin;
                else if (cmin > view.XMin) result.X = view.XMin - cmin;
                else if (cmax < view.XMax) result.X = view.XMax - cmax;
            }
            if (Vertical)
            {
                float cmin = c.YMin + delta.Y, cmax = c.YMax + delta.Y;
                if (c.Height <= view.Height) result.Y = view.YMax - cmax;
                else if (cmax < view.YMax) result.Y = view.YMax - cmax;
                else if (cmin > view.YMin) result.Y = view.YMin - cmin;
            }
            return result;
        }

        /// <summary>Moves the content by a local offset on the enabled axes.</summary>
        protected void MoveContent(Vector2 delta)
        {
            if (Content is null) return;
            delta = Mask(delta);
            // No movement raises no event. Edges are not checked here; callers that want them add
            // Offset themselves.
            if (delta == Vector2.Zero) return;
            Content.AnchoredPosition += delta;
            Changed();
        }

        private Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f);

        /// <summary>
        /// Turns a raw overshoot into a smaller one that approaches, but does not reach, the view's
        /// size. With a view of 100, an overshoot of 50 becomes (1 - 1 / 1.275) * 100, about 21.6;
        /// the sign is kept.
        /// </summary>
        private Vector2 Rubber(Vector2 overStretch)
        {
            Vector2 size = ViewRect.Rect.Size;
            float R(float o, float s) => s <= 0f ? 0f : (1f - 1f / (MathF.Abs(o) * 0.55f / s + 1f)) * s * MathF.Sign(o);
            return new Vector2(R(overStretch.X, size.X), R(overStretch.Y, size.Y));
        }

        /// <summary>
        /// Steps a critically damped spring, with a polynomial standing in for the exponential
        /// decay. From 50 towards 0 at rest, with smoothTime 0.1 and dt 0.02, omega is 20 and the
        /// decay about 0.67, giving a position near 46.9 and a velocity near -268.
        /// </summary>
        private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
        {
            // Keeps omega finite when Elasticity is zero or negative.
            smoothTime = Math.Max(0.0001f, smoothTime);
            float omega = 2f / smoothTime;
            float x = omega * dt;
            float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            float change = current - target;
            float temp = (velocity + omega * change) * dt;
            velocity = (velocity - omega * temp) * exp;
            return target + (change + temp) * exp;
        }

        /// <summary>
        /// Reads the position live, so call it after AnchoredPosition has been written.
        /// </summary>
        private void Changed() => OnValueChanged.Invoke(NormalizedPosition);
    }
}
