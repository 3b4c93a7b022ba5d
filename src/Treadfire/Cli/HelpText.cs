namespace Treadfire.Cli;

public static class HelpText
{
    public const string Text = """
        Treadfire - tank arena battles

        Usage: Treadfire [options]

          --data-dir DIR      folder for saves, settings and logs
                              (default $XDG_DATA_HOME/treadfire, else ~/.local/share/treadfire)
          --content-dir DIR   read game content from DIR instead of the content/ folder beside the program
          --level N           start directly in a battle of level N with the selected tank
          --headless          no window and no sound: run frames of 1/60 s as fast as possible until
                              --seconds of game time have passed, then print one JSON summary line
          --bot               an automatic player drives the hero (window or headless)
          --seed N            seed every random draw of the game (default 0)
          --seconds S         seconds of game time to run before quitting
                              (headless default 10; with --screenshot default 3)
          --screenshot PATH   with the window: after --seconds, save a PNG of the window to PATH and quit
          --bench-render N    window benchmark: N tanks and 300 projectiles over a level, HUD drawn;
                              prints frames per second and milliseconds per frame, then quits
          -h, --help          show this help

        In the window: WASD or arrows move, Space holds fire, Q and E fire the skills aimed by the mouse,
        Escape goes back, F11 toggles fullscreen, F12 saves a screenshot to the data folder.
        A gamepad works too: left stick moves, right trigger fires, shoulders fire skills aimed by the right stick.
        """;
}
