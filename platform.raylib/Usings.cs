// the namespace's last part hides raylib's own class name
global using Rl = Raylib_cs.Raylib;
