# A circle around the orb, CONVERT, and while the cage animates a storm of keys: Escape, M, 1 to 5, F12.
click 640 481           # ENTER THE THOLM on the welcome card
sleep 2.5
circle 640 545 130 48   # around the Tholm Orb
sleep 1.5
click 543 354           # CONVERT
key --delay 25 Escape m 1 2 3 4 5 F12 Escape m 3 F12
sleep 3
