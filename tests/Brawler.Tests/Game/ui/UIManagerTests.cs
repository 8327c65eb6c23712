using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.UI;

namespace Brawler.Tests.Game.UI;

[Collection("GameScene")]
public sealed class UIManagerTests : IDisposable
{
    static readonly string[] PanelNames = { "panelLobby", "panelHUD", "panelSuccess", "panelFail", "panelGuide", "panelOption" };

    readonly UITestScene s = new();
    readonly RecordingPanel guide;
    readonly RecordingPanel option;

    public UIManagerTests()
    {
        guide = AddPanel("panelGuide");
        option = AddPanel("panelOption");
        GameObject root = s.UI.GameObject;
        s.UI.Configure(
            root.Transform.Find("panelLobby")!.GameObject.GetComponent<UIPanelLobby>(),
            s.UI.UIHUD(),
            root.Transform.Find("panelSuccess")!.GameObject.GetComponent<UIPanelSuccess>(),
            root.Transform.Find("panelFail")!.GameObject.GetComponent<UIPanelFail>(),
            guide,
            option);
    }

    public void Dispose() => s.Dispose();

    RecordingPanel AddPanel(string name)
    {
        // the game's own panel of that name gives way to the recording one
        if (s.UI.Transform.Find(name) is { } built)
        {
            s.Scene.DestroyImmediate(built.GameObject);
        }

        UIRect r = UIFactory.Stretch(s.UI.Transform, name);
        r.GameObject.SetActive(false);
        return r.GameObject.AddComponent<RecordingPanel>();
    }

    List<string> ActivePanels()
    {
        var active = new List<string>();
        foreach (string n in PanelNames)
        {
            if (s.UI.Transform.Find(n)!.GameObject.ActiveSelf)
            {
                active.Add(n);
            }
        }

        return active;
    }

    // catches: a state mapped to the wrong panel, two panels left on, or the state not recorded as passed
    [Theory]
    [InlineData(eUIState.None, "panelLobby")]
    [InlineData(eUIState.Lobby, "panelLobby")]
    [InlineData(eUIState.HUD, "panelHUD")]
    [InlineData(eUIState.Fail, "panelFail")]
    [InlineData(eUIState.Success, "panelSuccess")]
    [InlineData(eUIState.CharacterSelect, "panelLobby")]
    [InlineData(eUIState.CharacterDetail, "panelLobby")]
    [InlineData(eUIState.Guide, "panelGuide")]
    [InlineData(eUIState.Option, "panelOption")]
    [InlineData((eUIState)7, "panelLobby")]
    [InlineData((eUIState)42, "panelLobby")]
    public void SetUIPanelShowsExactlyThePanelOfTheState(eUIState state, string expected)
    {
        s.UI.SetUIPanel(eUIState.HUD);
        UIPanel? shown = s.UI.SetUIPanel(state);
        Assert.Equal(new[] { expected }, ActivePanels());
        Assert.Equal(expected, shown!.Name);
        Assert.Equal(state, s.UI.curUIState);
    }

    // catches: Show called before the panel is active (its children's enabled handlers would miss the new state)
    [Fact]
    public void EnabledHandlersRunBeforeShowAndSeeTheNewState()
    {
        s.UI.SetUIPanel(eUIState.Guide);
        Assert.Equal(new[] { "enabled:Guide", "show:Guide" }, guide.Calls);
    }

    // catches: a message that keeps fading over the next panel
    [Fact]
    public void SetUIPanelClearsAFadingMessage()
    {
        s.UI.MessegeBox("Ads not ready.\n Try later");
        s.StepSeconds(3.5);
        UIText text = s.UI.Transform.Find("msgBox")!.GameObject.GetComponent<UIText>()!;
        Assert.True(text.Color.A > 0f);
        s.UI.SetUIPanel(eUIState.Lobby);
        Assert.Equal("", text.Text);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), text.Color);
        s.StepSeconds(1);
        Assert.Equal(0f, text.Color.A);
    }

    // catches: ShowLobby changing the state or the current panel, or clearing the message
    [Fact]
    public void ShowLobbyShowsTheLobbyButKeepsStateAndCurrentPanel()
    {
        s.UI.SetUIPanel(eUIState.Guide);
        s.UI.MessegeBox("hello");
        s.UI.ShowLobby();
        Assert.Equal(new[] { "panelLobby" }, ActivePanels());
        Assert.Equal(eUIState.Guide, s.UI.curUIState);
        Assert.Equal("hello", s.UI.Transform.Find("msgBox")!.GameObject.GetComponent<UIText>()!.Text);
        s.UI.RefreshCurPanel();
        Assert.Equal(1, guide.Refreshes);
    }

    // The message box: two messages 1 s apart. Timeline from the second call (t = 0):
    //   0 .. 3 s  text "second", opaque white (the fade has not started)
    //   3 .. 5 s  white fading to transparent
    //   5 s       cleared
    // catches: the first message's fade running on, a fade that starts at once, a notice hidden until its fade,
    // a fade that never clears
    [Fact]
    public void OnlyTheSecondOfTwoQuickMessagesShowsAndItsFadeStartsThreeSecondsLater()
    {
        UIText text = s.UI.Transform.Find("msgBox")!.GameObject.GetComponent<UIText>()!;
        s.UI.MessegeBox("first");
        s.StepSeconds(1);
        s.UI.MessegeBox("second");
        Assert.Equal("second", text.Text);

        Assert.Equal(Color.White, text.Color);
        s.StepSeconds(2.95);
        Assert.Equal("second", text.Text);
        Assert.Equal(Color.White, text.Color);

        s.StepSeconds(0.1);
        Assert.InRange(text.Color.A, 0.9f, 1f);
        Assert.InRange(text.Color.R, 0.9f, 1f);

        s.StepSeconds(1);
        Assert.InRange(text.Color.A, 0.4f, 0.55f);

        s.StepSeconds(1);
        Assert.Equal("", text.Text);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), text.Color);
    }

    sealed class RecordingPanel : UIPanel
    {
        public List<string> Calls { get; } = new();

        public int Refreshes { get; private set; }

        protected override void OnEnabled() => Calls.Add("enabled:" + UIManager.Instance!.curUIState);

        public override void Show() => Calls.Add("show:" + UIManager.Instance!.curUIState);

        public override void Refresh() => Refreshes++;
    }
}
