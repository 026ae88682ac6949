using System;
using System.Collections.Generic;
using Platform.Scenes;
using Platform.UI.Controls;

namespace Orvan.Engine.Components.GUI
{
    /// <summary>A strip of tab buttons, one per child of <see cref="TabsParentNode"/>, of which one is selected.</summary>
    public class Tabs : BehaviourAware
    {
        /// <summary>The state of one tab.</summary>
        public enum TabStateEnum
        {
            Active = 0,
            Disabled = 1,
            Selected = 2,
        }

        private List<Button> _tabButtons = new();
        private List<TabStateEnum> _tabStates = new();

        /// <summary>Raised once the tabs are registered.</summary>
        public event Action? Populated;

        /// <summary>Raised with a tab's index and its new state.</summary>
        public event Action<int, TabStateEnum>? TabStateChanged;

        public bool IsPopulated { get; private set; }

        /// <summary>When set, a tab's button is enabled unless the tab is disabled.</summary>
        public bool AutoDisableButtons { get; set; }

        /// <summary>Required; its children are the tab buttons.</summary>
        public SceneNode? TabsParentNode { get; set; }

        /// <summary>The number of tabs; 0 before the first frame.</summary>
        public int TabCount => _tabStates.Count;

        public override void OnCreated()
        {
            AutoDisableButtons = true;
            _tabButtons = new List<Button>();
            _tabStates = new List<TabStateEnum>();
            base.OnCreated();
        }

        /// <summary>Registers a button per child; the first tab is selected.</summary>
        public override void OnFirstFrame()
        {
            if (TabsParentNode is null) throw new ArgumentNullException(nameof(TabsParentNode));
            foreach (SceneNode child in TabsParentNode.Children)
            {
                _tabButtons.Add(child.GetComponent<Button>() ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(Button))));
                _tabStates.Add(_tabStates.Count == 0 ? TabStateEnum.Selected : TabStateEnum.Active);
            }
            Populated?.Invoke();
            IsPopulated = true;
            base.OnFirstFrame();
        }

        /// <summary>The index of the first selected tab, or -1.</summary>
        public int GetSelectedTabIndex() => _tabStates.IndexOf(TabStateEnum.Selected);

        public TabStateEnum GetTabState(int index) => _tabStates[CheckIndex(index)];

        public Button GetTabButton(int index) => _tabButtons[CheckIndex(index)];

        /// <summary>Sets one tab's state; false with a warning when it already has it.</summary>
        public bool SetTabState(int index, TabStateEnum state)
        {
            CheckIndex(index);
            if (_tabStates[index] == state)
            {
                Modules.App.LogWarning(Texts.Tags.Tabs, Texts.Errors.TabStateIsAlreadySet);
                return false;
            }
            _tabStates[index] = state;
            if (AutoDisableButtons) _tabButtons[index].Interactable = state != TabStateEnum.Disabled;
            TabStateChanged?.Invoke(index, state);
            return true;
        }

        /// <summary>Selects one tab and makes the other tabs that are not disabled active; false with a warning when it cannot.</summary>
        public bool ToggleSelectedTab(int index)
        {
            CheckIndex(index);
            if (_tabStates[index] != TabStateEnum.Active)
            {
                Modules.App.LogWarning(Texts.Tags.Tabs, _tabStates[index] == TabStateEnum.Selected ? Texts.Errors.TabStateIsAlreadySet : Texts.Errors.TabIsDisabled);
                return false;
            }
            for (int i = 0; i < _tabStates.Count; i++)
            {
                if (_tabStates[i] != TabStateEnum.Selected) continue;
                _tabStates[i] = TabStateEnum.Active;
                TabStateChanged?.Invoke(i, TabStateEnum.Active);
            }
            _tabStates[index] = TabStateEnum.Selected;
            TabStateChanged?.Invoke(index, TabStateEnum.Selected);
            return true;
        }

        private int CheckIndex(int index)
        {
            if (index < 0 || index >= _tabStates.Count) throw new ArgumentOutOfRangeException(nameof(index));
            return index;
        }
    }
}
