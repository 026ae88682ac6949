using Orvan.Engine;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The in-level overlay reduced to its programming area: a started program shows the area of its key, as the
    /// overlay does; the play-mode toggle only counts its presses.
    /// </summary>
    internal sealed class TestHud : BehaviourAware, ILevelOverlay
    {
        private PondraGame? _game;

        public ProgrammingGrid? ProgrammingGrid { get; set; }

        public int PlayModePresses { get; private set; }

        public void PressPlayModeButton() => PlayModePresses++;

        public void Listen(PondraGame game)
        {
            _game = game;
            game.ProgramStarted += OnProgramStarted;
        }

        public override void OnDestroyed()
        {
            if (_game is not null) _game.ProgramStarted -= OnProgramStarted;
            base.OnDestroyed();
        }

        private void OnProgramStarted(BlockPosition blockPosition, int key)
        {
            if (ProgrammingGrid is null || _game?.LevelData?.Meta?.ProgramPoints is not { } points) return;
            if (!points.TryGetValue(key, out LevelMetadata.ProgramData? area)) return;
            ProgrammingGrid.Done();
            ProgrammingGrid.Init(ProgrammingGrid.GridRect.Create(area.ProgramOffset, area.ProgramGridStart));
            ProgrammingGrid.SetActive(true);
        }
    }
}
