/*
 * Tests choosing a train skin, from the tap in the panel to the sprites on the trains and the
 * stored choice. A small station scene is registered before the game starts; loading it builds a
 * train, the panel and a probe that opens the panel and counts its completions. The skin catalogue
 * belongs to a manager that the menu scene brings along, so most tests start in the menu and load
 * the station from there. Timings are checked by stepping game time, and the order of steps and
 * taps matters.
 */
namespace NellaExpress.Tests.Skins
{
    /// <summary>A stand-in for the station: it opens the skin panel when it starts and counts the panel's completions.</summary>
    public sealed class SkinStationProbe : Behaviour
    {
        /// <summary>
        /// Must be assigned between adding the component and its Start, as the station builder
        /// does.
        /// </summary>
        public SkinManager? panel;
        [NonSerialized] public int completions;

        protected override void Start()
        {
            // Subscribes before the panel is shown, so that no completion can be missed.
            panel!.OnComplete += () => completions++;
            StartCoroutine(panel.ShowPanel());
        }
    }

    public class SkinTests
    {
        private const string Station = "SkinStation";

        /// <summary>A scene with the skin panel and one train whose body and carriage start with their designed look.</summary>
        private static void AddStation(Sprite? designed)
        {
            // Only registers the builder; the objects are made when the scene is loaded. It has to
            // run before the first load of the station, which is why the tests call it in Before.
            BuildSettings.Add(Station, _ =>
            {
                SceneCamera.Build(Palette.Sky, MainMenuScene.CameraSize);
                var train = new GameObject("Train");
                var changer = train.AddComponent<TrainSkinChanger>();
                changer.body = Part(train, "Body", designed);
                changer.carriage = Part(train, "Carriage", designed);
                changer.pipe = Part(train, "Pipe", designed);
                var panel = Engine.Object.Instantiate(Resources.Load<GameObject>(SkinPanelTemplate.TemplatePath)!);
                var probe = new GameObject("Probe").AddComponent<SkinStationProbe>();
                probe.panel = panel.GetComponent<SkinManager>();
                // Tells the panel which train to dress. This must be done before the probe's Start
                // opens the panel.
                probe.panel!.skinChanger = changer;
            });
        }

        private static GameObject Part(GameObject train, string name, Sprite? sprite)
        {
            var go = new GameObject(name);
            go.transform.SetParent(train.transform, false);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            return go;
        }

        private static Sprite? Designed() => Sprite.Create("art/menu/train_loco.svg");

        private static SpriteRenderer Renderer(GameHost game, string path) => game.Find(path).GetComponent<SpriteRenderer>()!;

        /// <summary>
        /// The skin's enum value is its index in the catalogue. Instance is null until the menu
        /// scene has run, so a test that starts elsewhere must load the menu first.
        /// </summary>
        private static TrainParts Parts(TrainSkin skin) => TrainSkinManager.Instance!.skins[(int)skin];

        /// <summary>
        /// Loads the station and returns with the panel open: two frames let the scene build and
        /// start, and 1.1 seconds pass the one-second wait before the panel comes in. The menu must
        /// have run before if skins are to be applied.
        /// </summary>
        private static (SkinManager panel, SkinStationProbe probe) OpenStation(GameHost game)
        {
            SceneManager.LoadScene(Station);
            game.Step(2);
            var probe = game.Active<SkinStationProbe>()!;
            game.StepSeconds(1.1);
            return (probe.panel!, probe);
        }

        /// <summary>
        /// With nothing stored, the menu train and then the station train must take the starter
        /// entry. Frames = 0 leaves room to replace that entry before the first frame dresses the
        /// train.
        /// </summary>
        [Fact]
        public void FirstLaunchDressesEveryTrainInStarter()
        {
            // The menu train is drawn in the starter look already: only a starter entry unlike it shows that the train was dressed.
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu() with
            {
                Frames = 0,
                Before = _ => AddStation(Designed()),
                After = _ => TrainSkinManager.Instance!.skins[(int)TrainSkin.STARTER] = new TrainParts(Designed(), Sprite.Create("art/menu/smoke_puff.svg")),
            });
            game.Step(2);
            Assert.False(PlayerPrefs.HasKey(SkinManager.current_skin_pref));
            Assert.Same(Parts(TrainSkin.STARTER).body, Renderer(game, "MenuTrain/Body").sprite);
            Assert.All(game.Find("MenuTrain").GetComponentsInChildren<SpriteRenderer>().Where(r => r.name == "Carriage"),
                carriage => Assert.Same(Parts(TrainSkin.STARTER).carriage, carriage.sprite));

            // The replaced entry is still in use after the scene change. Its carriage is a smoke
            // puff, unlike the designed sprite, so a match can only come from dressing.
            OpenStation(game);
            Assert.Same(Parts(TrainSkin.STARTER).body, Renderer(game, "Train/Body").sprite);
            Assert.Same(Parts(TrainSkin.STARTER).carriage, Renderer(game, "Train/Carriage").sprite);
        }

        [Fact]
        public void ChoosingFireDressesTheTrainBeforeThePanelClosesAndSurvivesARestart()
        {
            // Declared outside the block because the second host needs the data folder after the
            // first one is disposed.
            string keep;
            var designed = Designed();
            using (var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu() with { Before = _ => AddStation(designed) }))
            {
                var (panel, probe) = OpenStation(game);
                Assert.All(panel.data.Values, skin => Assert.False(skin.Lock!.activeSelf));

                game.Tap(SkinPanelTemplate.TemplatePath + "/Panel/Skin_FIRE");
                // Checked with no time stepped after the tap: the choice is stored and the sprites
                // are changed at once, while the panel is still open and has not completed.
                Assert.Equal(TrainSkin.FIRE, SkinManager.CurrentSkin);
                Assert.Same(Parts(TrainSkin.FIRE).body, Renderer(game, "Train/Body").sprite);
                Assert.Same(Parts(TrainSkin.FIRE).carriage, Renderer(game, "Train/Carriage").sprite);
                // A skin brings a body and a carriage only, so the pipe keeps its designed sprite.
                Assert.Same(designed, Renderer(game, "Train/Pipe").sprite);
                Assert.Equal(0, probe.completions);
                Assert.False(panel.isClosed);

                game.StepSeconds(0.5);
                Assert.Equal(1, probe.completions);
                // Taken while the first host is alive; the second one starts on the same data and
                // must find the choice there.
                keep = game.KeepDataForRestart();
            }
            using var restarted = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu() with { DataDir = keep });
            Assert.Equal(TrainSkin.FIRE, SkinManager.CurrentSkin);
            Assert.Same(Parts(TrainSkin.FIRE).body, Renderer(restarted, "MenuTrain/Body").sprite);
        }

        /// <summary>
        /// Follows the panel in stepped time. The opening tic is absent at 0.9 seconds and present
        /// at 1.1. After the tap the tile is squashed at 0.18 seconds, back to full size at 0.43,
        /// and the closing tic is heard by 0.53.
        /// </summary>
        [Fact]
        public void ThePanelTicsOpenAfterASecondAndATappedSkinSquashesAndTicsShut()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu() with { Before = _ => AddStation(Designed()) });
            SceneManager.LoadScene(Station);
            game.Step(2);
            var panel = game.Active<SkinStationProbe>()!.panel!;
            game.StepSeconds(0.9);
            Assert.Empty(game.Audio.Of(SkinManager.tic_sound));
            // Every skin is free, so no padlock shows while the tiles pop in.
            Assert.All(panel.data.Values, skin => Assert.False(skin.Lock!.activeInHierarchy));
            game.StepSeconds(0.2);
            Assert.Single(game.Audio.Of(SkinManager.tic_sound));
            Assert.All(panel.data.Values, skin => Assert.False(skin.Lock!.activeSelf));

            var fire = panel.data[TrainSkin.FIRE];
            var button = fire.GetComponent<Engine.UI.Button>()!;
            game.Tap(SkinPanelTemplate.TemplatePath + "/Panel/Skin_FIRE");
            // The button is off during the squash, so the tile cannot be pressed again before it
            // is back in shape.
            Assert.False(button.interactable);
            game.StepSeconds(0.18);
            Assert.True(fire.transform.localScale.x < 0.95f && fire.transform.localScale.y > 1.05f, "squashed: " + fire.transform.localScale);
            game.StepSeconds(0.25);
            Assert.Equal(Vector3.one, fire.transform.localScale);
            Assert.True(button.interactable);
            // Still one tic: the panel starts to close only after the squash has ended.
            Assert.Single(game.Audio.Of(SkinManager.tic_sound));
            game.StepSeconds(0.1);
            Assert.Equal(2, game.Audio.Of(SkinManager.tic_sound).Count);
        }

        /// <summary>
        /// Tries to disturb the closing in two phases: a tap on another skin right after the first,
        /// then the close button and a direct HidePanel once the panel is shut. The first choice
        /// must stand and the completion must not be repeated.
        /// </summary>
        [Fact]
        public void ASecondTapWhileThePanelClosesChangesNothingAndItCompletesOnce()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu() with
            {
                Before = _ => AddStation(Designed()),
            });
            var (panel, probe) = OpenStation(game);

            game.Tap(SkinPanelTemplate.TemplatePath + "/Panel/Skin_FIRE");
            game.Tap(SkinPanelTemplate.TemplatePath + "/Panel/Skin_GOLD");
            Assert.Equal(TrainSkin.FIRE, SkinManager.CurrentSkin);
            Assert.Same(Parts(TrainSkin.FIRE).body, Renderer(game, "Train/Body").sprite);

            // Longer than the half second in which a chosen skin completes, so the calls below
            // meet a closed panel.
            game.StepSeconds(0.6);
            game.Tap(SkinPanelTemplate.TemplatePath + "/Panel/ExitButton");
            panel.HidePanel();
            game.StepSeconds(1);
            Assert.Equal(1, probe.completions);
            Assert.Equal(TrainSkin.FIRE, SkinManager.CurrentSkin);
            // Closed, the panel no longer covers the station.
            Assert.False(panel.transform.Find("Dimmer")!.gameObject.activeInHierarchy);
        }

        [Fact]
        public void TheDimmerFadesOutWithTheSlideInsteadOfSnappingOff()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu() with { Before = _ => AddStation(Designed()) });
            var (panel, _) = OpenStation(game);
            var dimmer = panel.transform.Find("Dimmer")!.GetComponent<Engine.UI.Image>()!;
            var frame = panel.transform.Find("Panel")!;
            panel.HidePanel();
            // At 0.2 seconds both movements are under way: the frame is more than 100 units up,
            // and the dimmer's alpha is at least 0.1 away from both zero and its full value.
            game.StepSeconds(0.2);
            Assert.True(frame.localPosition.y > 100f, "the frame is on its way up");
            Assert.True(dimmer.gameObject.activeInHierarchy, "the dimmer went off while the panel was still sliding");
            Assert.InRange(dimmer.color.a, 0.1f, SkinPanelTemplate.DimmerAlpha - 0.1f);
            // Half a second after HidePanel the dimmer must be switched off, not merely
            // transparent.
            game.StepSeconds(0.3);
            Assert.False(dimmer.gameObject.activeInHierarchy);
        }

        [Fact]
        public void TheCloseCrossKeepsTheSkinAndCompletesOnce()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu() with
            {
                Before = _ => AddStation(Designed()),
            });
            // Set before the station loads, so the train is dressed in a skin that was not picked
            // in this panel.
            SkinManager.CurrentSkin = TrainSkin.MAGIC;
            var (_, probe) = OpenStation(game);
            game.Tap(SkinPanelTemplate.TemplatePath + "/Panel/ExitButton");
            // A tap on a skin after the close button must not count, even though the panel is
            // still closing.
            game.Tap(SkinPanelTemplate.TemplatePath + "/Panel/Skin_GOLD");
            game.StepSeconds(1);
            Assert.Equal(1, probe.completions);
            Assert.Equal(TrainSkin.MAGIC, SkinManager.CurrentSkin);
            Assert.Same(Parts(TrainSkin.MAGIC).body, Renderer(game, "Train/Body").sprite);
        }

        /// <summary>
        /// Values below and above the catalogue, up to the largest int. Used directly as an index
        /// they would throw, so the getter has to fall back to the starter skin.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(4)]
        [InlineData(255)]
        [InlineData(int.MaxValue)]
        public void AStoredSkinOutsideTheCatalogueReadsAsStarter(int stored)
        {
            // Starting in scene2 gives the test time to write the preference before the menu reads
            // it.
            using var game = GameHost.Start("scene2");
            PlayerPrefs.SetInt(SkinManager.current_skin_pref, stored);
            SceneManager.LoadScene(MainMenuScene.SceneName);
            game.Step(2);
            Assert.Equal(TrainSkin.STARTER, SkinManager.CurrentSkin);
            Assert.Same(Parts(TrainSkin.STARTER).body, Renderer(game, "MenuTrain/Body").sprite);
            // The fallback is silent; a bad stored value leaves no problem in the log.
            Assert.Empty(game.Problems);
        }

        /// <summary>
        /// Without the menu there is no skin manager, and the station must cope with that by
        /// leaving the sprites alone.
        /// </summary>
        [Fact]
        public void AStationStartedOnItsOwnLeavesItsTrainAsDesigned()
        {
            Sprite? designed = null;
            using var game = GameHost.Start(Station, new()
            {
                Frames = 2,
                Before = _ =>
                {
                    designed = Designed();
                    AddStation(designed);
                    // A skin other than the starter is chosen, so it is clear that a stored choice
                    // alone does not dress the train.
                    SkinManager.CurrentSkin = TrainSkin.GOLD;
                },
            });
            Assert.Null(TrainSkinManager.Instance);
            Assert.Same(designed, Renderer(game, "Train/Body").sprite);
        }

        /// <summary>
        /// Of the values listed only 2 gives the junior group. No stored value, zero, negative
        /// numbers and the unused 3 all read as the older one.
        /// </summary>
        [Theory]
        [InlineData(null, MainSceneButtons.older_age)]
        [InlineData(0, MainSceneButtons.older_age)]
        [InlineData(2, MainSceneButtons.junior_age)]
        [InlineData(5, MainSceneButtons.older_age)]
        [InlineData(3, MainSceneButtons.older_age)]
        [InlineData(-7, MainSceneButtons.older_age)]
        public void AnUnexpectedAgeCategoryReadsAsTheOlderGroup(int? stored, int expected)
        {
            using var game = GameHost.Start("scene2");
            // Null leaves the preference unset, which is the case of a first launch.
            if (stored.HasValue) PlayerPrefs.SetInt(MainMenuController.age_category_pref, stored.Value);
            Assert.Equal(expected, MainMenuController.AgeCategory);
        }
    }
}
