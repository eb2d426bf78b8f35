/*
 * Writes a small content folder, starts a headless engine on it at a chosen screen size and loads
 * its Main scene, for tests of the root controller and the camera fitting. The constructor must
 * finish the files and set the screen size before the load, because the scene's components read
 * both. Tests then work through Root, the MainSceneClass on the camera node, and move time with
 * Steps. Dispose deletes the folder.
 */
using Mirelane.Engine;
using Mirelane.Engine.Platform;

namespace Mirelane.Game.Tests.Spine;

/// <summary>A content folder with a small root scene: camera, mixer, one music source and three effect slots.</summary>
public sealed class SpineFixture : IDisposable
{
    public SpineFixture(int screenW = 540, int screenH = 960, bool withMusicSource = true)
    {
        Dir = Path.Combine(Path.GetTempPath(), "mirelane-spine-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(Dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "sounds"));
        // The effects differ in length: 800, 1600 and 2400 silent samples at a rate of 8000 last
        // 0.1, 0.2 and 0.3 s.
        for (int i = 0; i < 3; i++)
            File.WriteAllBytes(Path.Combine(content, "sounds", $"fx{i}.wav"), WavReader.Write(new short[800 * (i + 1)], 1, 8000));
        File.WriteAllBytes(Path.Combine(content, "sounds", "tune.wav"), WavReader.Write(new short[8000], 1, 8000));
        // The fragment carries its own trailing comma, so leaving it out still gives a valid
        // component list.
        string music = withMusicSource ? @"{ ""type"": ""AudioSource"", ""OutputGroup"": ""BGM"", ""Mixer"": ""Mixer"", ""loop"": true }," : "";
        File.WriteAllText(Path.Combine(content, "scenes", "Main.scene"), @"{ ""nodes"": [
          { ""name"": ""Mixer"", ""components"": [ { ""type"": ""AudioMixer"", ""Groups"": [""BGM:BGMVolume"", ""SE:SEVolume""] } ] },
          { ""name"": ""MainSceneCamera"", ""components"": [
              { ""type"": ""Camera"", ""OrthographicSize"": 480 }, { ""type"": ""CameraAwake"" },
              { ""type"": ""AudioSource"", ""OutputGroup"": ""SE"", ""Mixer"": ""Mixer"" },
              " + music + @"
              { ""type"": ""AudioSource"", ""OutputGroup"": ""SE"", ""Mixer"": ""Mixer"" },
              { ""type"": ""AudioSource"", ""OutputGroup"": ""SE"", ""Mixer"": ""Mixer"" },
              { ""type"": ""MainSceneClass"", ""m_mixer"": ""Mixer"", ""m_bgmData"": [""tune""], ""m_seData"": [""fx0"", ""fx1"", ""fx2""] } ],
            ""children"": [ { ""name"": ""LoadingAnim"" } ] } ] }");
        // BootScene and TitleScene are the targets of the scene switch test and must exist as
        // files to be loaded.
        File.WriteAllText(Path.Combine(content, "scenes", "BootScene.scene"), @"{ ""nodes"": [ { ""name"": ""BootRoot"" } ] }");
        File.WriteAllText(Path.Combine(content, "scenes", "TitleScene.scene"), @"{ ""nodes"": [ { ""name"": ""TitleRoot"" } ] }");
        Platform = new HeadlessPlatform(Path.Combine(Dir, "data"), Path.Combine(Dir, "cache"), "en");
        Runtime = new Runtime(content, Platform) { ScreenWidth = screenW, ScreenHeight = screenH };
        Runtime.Components.Register(typeof(MainSceneClass).Assembly);
        // The main camera is a static reference. One left by an earlier fixture would make this
        // scene's camera copy it instead of fitting itself to the screen, so it is reset before
        // the load.
        CameraAwake.ResetStatics();
        Root = Runtime.Scenes.LoadNow("Main").Root.FindPath("MainSceneCamera").GetComponent<MainSceneClass>();
    }

    public string Dir { get; }
    public HeadlessPlatform Platform { get; }
    public Runtime Runtime { get; }
    public MainSceneClass Root { get; }

    /// <summary>
    /// 60 steps make one second of game time.
    /// </summary>
    public void Steps(int n) { for (int i = 0; i < n; i++) Runtime.Step(1 / 60f); }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
