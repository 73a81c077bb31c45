using Holdfast.Desktop.Input;
using Holdfast.Game.Ui;

namespace Holdfast.Desktop.Tests.Input;

public class ChoiceInputTests
{
    public static TheoryData<ChoiceInput, string[]> Inputs => new()
    {
        // number keys count from 1, the buttons from 0; a number wins over the pad in the same frame
        { new ChoiceInput(1, 0, false), new[] { "press 0" } },
        { new ChoiceInput(3, 1, true), new[] { "press 2" } },
        { new ChoiceInput(null, -1, false), new[] { "focus -1" } },
        // a focus move and A in one frame press the newly focused button
        { new ChoiceInput(null, 1, true), new[] { "focus 1", "press focused" } },
        { new ChoiceInput(null, 0, true), new[] { "press focused" } },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void The_keys_of_a_frame_reach_the_choice_window_as_presses_and_focus_moves(ChoiceInput input, string[] calls)
    {
        var window = new RecordingChoiceWindow();

        input.ApplyTo(window);

        Assert.True(input.Any);
        Assert.Equal(calls, window.Calls);
    }

    private sealed class RecordingChoiceWindow : IChoiceWindow
    {
        public List<string> Calls { get; } = new();

        public bool PressChoice(int index)
        {
            Calls.Add($"press {index}");
            return true;
        }

        public void MoveFocus(int step) => Calls.Add($"focus {step}");

        public bool PressFocused()
        {
            Calls.Add("press focused");
            return true;
        }
    }
}
