
/*
 * Holds the JSON that InputActionTests parses with InputActionAsset.FromJson, giving each test its
 * own action objects. It has one map, whose bindings name their action by text, so one action can
 * be driven by several devices with different processors and interactions, as Delta and Click are.
 * Interactions appear on both levels: DPad and PickerMove have theirs on the action, Click and
 * Move Camera on the bindings, and Shift on both, to show which one wins. The tests' expected
 * values and frame counts come from the numbers written here.
 */
namespace Platform.Tests.Input
{
    /// <summary>A small action asset written like the game's: buttons, values, composites, interactions and processors.</summary>
    public static class TestInputAsset
    {
        /// <summary>
        /// Edit with care, since tests rely on the exact text. The rejection test searches for
        /// pieces of it, spaces included; other tests rely on 8 actions, 20 bindings, the id of
        /// Click, and its touch binding being fifth, at index 4. New bindings therefore belong at
        /// the end, with the expected count raised. Each composite is followed by its four parts,
        /// named up, down, left and right and marked isPartOfComposite. The initialStateCheck flags
        /// matter too: true lets Cursor report on enabling, false makes Brush ignore a key already
        /// held. Quotes are doubled because this is a verbatim string.
        /// </summary>
        public const string Json = @"{
  ""name"": ""TestActions"",
  ""maps"": [
    {
      ""name"": ""Game"",
      ""id"": ""8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a01"",
      ""actions"": [
        { ""name"": ""Move Camera"", ""type"": ""Button"", ""id"": ""8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a02"", ""expectedControlType"": ""Button"", ""processors"": """", ""interactions"": """", ""initialStateCheck"": false },
        { ""name"": ""Delta"", ""type"": ""Value"", ""id"": ""8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a03"", ""expectedControlType"": ""Vector2"", ""processors"": """", ""interactions"": """", ""initialStateCheck"": true },
        { ""name"": ""Click"", ""type"": ""Button"", ""id"": ""8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a04"", ""expectedControlType"": ""Button"", ""processors"": """", ""interactions"": """", ""initialStateCheck"": false },
        { ""name"": ""Cursor"", ""type"": ""Value"", ""id"": ""8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a05"", ""expectedControlType"": ""Vector2"", ""processors"": """", ""interactions"": """", ""initialStateCheck"": true },
        { ""name"": ""Brush"", ""type"": ""Button"", ""id"": ""8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a06"", ""expectedControlType"": ""Button"", ""processors"": """", ""interactions"": """", ""initialStateCheck"": false },
        { ""name"": ""DPad"", ""type"": ""Value"", ""id"": ""8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a07"", ""expectedControlType"": ""Vector2"", ""processors"": """", ""interactions"": ""Press(behavior=1)"", ""initialStateCheck"": true },
        { ""name"": ""Shift"", ""type"": ""Button"", ""id"": ""8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a08"", ""expectedControlType"": ""Button"", ""processors"": """", ""interactions"": ""Hold(duration=0.15,pressPoint=0.2)"", ""initialStateCheck"": false },
        { ""name"": ""PickerMove"", ""type"": ""Value"", ""id"": ""8f0e3c52-4d7e-4a55-9a51-0d1b7b3f0a09"", ""expectedControlType"": ""Vector2"", ""processors"": """", ""interactions"": ""Hold(duration=0.15,pressPoint=0.2)"", ""initialStateCheck"": true }
      ],
      ""bindings"": [
        { ""name"": """", ""id"": ""a1"", ""path"": ""<Mouse>/middleButton"", ""interactions"": ""Press(behavior=1)"", ""processors"": ""Scale(factor=0.05)"", ""groups"": """", ""action"": ""Move Camera"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": """", ""id"": ""a2"", ""path"": ""<Mouse>/delta"", ""interactions"": """", ""processors"": ""ScaleVector2(x=0.01,y=0.01)"", ""groups"": """", ""action"": ""Delta"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": """", ""id"": ""a3"", ""path"": ""<Touchscreen>/delta"", ""interactions"": """", ""processors"": ""ScaleVector2(x=0.0075,y=0.0075)"", ""groups"": """", ""action"": ""Delta"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": """", ""id"": ""a4"", ""path"": ""<Mouse>/leftButton"", ""interactions"": ""Press"", ""processors"": """", ""groups"": """", ""action"": ""Click"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": """", ""id"": ""a5"", ""path"": ""<Touchscreen>/press"", ""interactions"": ""Tap"", ""processors"": """", ""groups"": """", ""action"": ""Click"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": """", ""id"": ""a6"", ""path"": ""<Mouse>/position"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""Cursor"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": """", ""id"": ""a7"", ""path"": ""<Touchscreen>/position"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""Cursor"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": """", ""id"": ""a8"", ""path"": ""<Keyboard>/k"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""Brush"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": ""2D Vector"", ""id"": ""a9"", ""path"": ""2DVector"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""DPad"", ""isComposite"": true, ""isPartOfComposite"": false },
        { ""name"": ""up"", ""id"": ""a10"", ""path"": ""<Keyboard>/upArrow"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""DPad"", ""isComposite"": false, ""isPartOfComposite"": true },
        { ""name"": ""down"", ""id"": ""a11"", ""path"": ""<Keyboard>/downArrow"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""DPad"", ""isComposite"": false, ""isPartOfComposite"": true },
        { ""name"": ""left"", ""id"": ""a12"", ""path"": ""<Keyboard>/leftArrow"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""DPad"", ""isComposite"": false, ""isPartOfComposite"": true },
        { ""name"": ""right"", ""id"": ""a13"", ""path"": ""<Keyboard>/rightArrow"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""DPad"", ""isComposite"": false, ""isPartOfComposite"": true },
        { ""name"": """", ""id"": ""a14"", ""path"": ""<Keyboard>/shift"", ""interactions"": ""Press(behavior=1)"", ""processors"": """", ""groups"": """", ""action"": ""Shift"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": """", ""id"": ""a15"", ""path"": ""<Touchscreen>/press"", ""interactions"": ""Press(behavior=1)"", ""processors"": """", ""groups"": """", ""action"": ""Move Camera"", ""isComposite"": false, ""isPartOfComposite"": false },
        { ""name"": ""2D Vector"", ""id"": ""a16"", ""path"": ""2DVector"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""PickerMove"", ""isComposite"": true, ""isPartOfComposite"": false },
        { ""name"": ""up"", ""id"": ""a17"", ""path"": ""<Keyboard>/w"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""PickerMove"", ""isComposite"": false, ""isPartOfComposite"": true },
        { ""name"": ""down"", ""id"": ""a18"", ""path"": ""<Keyboard>/s"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""PickerMove"", ""isComposite"": false, ""isPartOfComposite"": true },
        { ""name"": ""left"", ""id"": ""a19"", ""path"": ""<Keyboard>/a"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""PickerMove"", ""isComposite"": false, ""isPartOfComposite"": true },
        { ""name"": ""right"", ""id"": ""a20"", ""path"": ""<Keyboard>/d"", ""interactions"": """", ""processors"": """", ""groups"": """", ""action"": ""PickerMove"", ""isComposite"": false, ""isPartOfComposite"": true }
      ]
    }
  ],
  ""controlSchemes"": []
}";
    }
}
